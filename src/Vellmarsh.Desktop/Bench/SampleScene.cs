/*
 * Sets up a fixed picture from code, with its two textures computed pixel by pixel. Build first
 * creates the 3D world and then the UI, and two cameras split the result by layer: the main camera
 * leaves out the UI layer, and the UI camera draws that layer and the Player layer over it. Two
 * components keep the picture live after that. SampleTransition moves a fade value towards the
 * state chosen by key and hands it out by name through TryGetFloat, and SampleClickCounter
 * rewrites the button's label on each click.
 */
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// The host's own picture for checking its drawing without the game: lit shapes and static blocks, a particle
/// fountain, and a UI with rounded panels, shadows and outlines, Korean and English labels, fills, a sprite and a
/// sliced sprite, a half-transparent canvas group, a clipped scroll list and a 3D model placed in a UI rectangle.
/// </summary>
public static class SampleScene
{
    /// <summary>
    /// A script's click command finds a control by this name, so renaming it breaks scripts that
    /// press the button.
    /// </summary>
    public const string BUTTON_NAME = "Button_Sample Start";

    public static void Build(World world)
    {
        BuildWorld();
        BuildUi();
    }

    private static void BuildWorld()
    {
        var cam = new GameObject("Main Camera", typeof(Camera), typeof(SampleTransition)) { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 6f, -9f);
        cam.transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var c = cam.GetComponent<Camera>()!;
        // Clears just the UI layer's bit; otherwise this perspective camera would draw the canvas
        // into the world as well.
        c.cullingMask = ~(1 << UIFactory.UI_LAYER);
        c.backgroundColor = Color.FromHex(0x2B3A4F);

        var sun = new GameObject("Sun", typeof(Light));
        sun.transform.rotation = Vectors.Euler(50f, -30f, 0f);

        // Each standing shape's y is half its y scale (0.5 for 1, 1 for the capsule's 2, 0.75 for
        // the glass's 1.5), which rests a centred mesh one unit tall on the floor at y = 0.
        Shape("Floor", Mesh.Plane, Vector3.Zero, new Vector3(16f, 1f, 12f), Color.FromHex(0x6F8F5A)).isStatic = true;
        Shape("Cube", Mesh.Cube, new Vector3(-3f, 0.5f, 0f), Vector3.One, Color.FromHex(0xD9534F)).transform.rotation = Vectors.Euler(0, 30, 0);
        Shape("Sphere", Mesh.Sphere, new Vector3(-1f, 0.5f, 0f), Vector3.One, Color.FromHex(0xF0AD4E));
        Shape("Cylinder", Mesh.Cylinder, new Vector3(1f, 0.5f, 0f), Vector3.One, Color.FromHex(0x5BC0DE));
        Shape("Capsule", Mesh.Capsule, new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f), Color.FromHex(0x9B59B6));
        Shape("Cone", Mesh.Cone, new Vector3(0f, 0.5f, 2.5f), Vector3.One, Color.FromHex(0xEEEEEE));
        Shape("Glass", Mesh.Cube, new Vector3(2f, 0.75f, -2f), new Vector3(1.5f, 1.5f, 0.2f), new Color(0.6f, 0.85f, 1f, 0.4f));
        // Thirteen unit cubes one unit apart form an unbroken wall. The parity test also holds for
        // negative i: -3 % 2 is -1, which is not 0, so the colours keep alternating across zero.
        for (int i = -6; i <= 6; i++)
            Shape($"Block {i}", Mesh.Cube, new Vector3(i, 0.5f, 5f), Vector3.One, Color.FromHex(i % 2 == 0 ? 0x8A7F70u : 0x7A6F60u)).isStatic = true;

        var fountain = new GameObject("Fountain", typeof(ParticleSystem));
        fountain.transform.position = new Vector3(-1f, 1.2f, 2.5f);
        fountain.transform.rotation = Vectors.Euler(-90f, 0f, 0f);
        var ps = fountain.GetComponent<ParticleSystem>()!;
        ps.main.startColor = new Color(1f, 0.85f, 0.3f);
        ps.main.startSize = 0.25f;
        ps.main.startSpeed = 3f;
        ps.main.startLifetime = 1.2f;
        ps.main.gravityModifier = 0.4f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 60 particles a second living 1.2 s each, about 72 are alive once the fountain has
        // settled.
        ps.emission.rateOverTime = 60f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Color(1f, 0.3f, 0.1f, 0f);
    }

    /// <summary>
    /// Returns the object so that the caller can still mark it static or turn it.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.mesh = mesh;
        r.color = color;
        return go;
    }

    private static void BuildUi()
    {
        var uiCamObject = new GameObject("UI Camera", typeof(Camera));
        var uiCam = uiCamObject.GetComponent<Camera>()!;
        // Clearing depth alone keeps the world's colours as the backdrop, and the higher depth
        // value makes this camera draw after the main one.
        uiCam.clearFlags = CameraClearFlags.Depth;
        uiCam.depth = 10;
        uiCam.orthographic = true;
        // The Player bit is for the 3D model in the holder below, which is not on the UI layer.
        uiCam.cullingMask = (1 << UIFactory.UI_LAYER) | (1 << LayerMask.NameToLayer("Player"));

        var canvas = UIFactory.Canvas("Canvas_Sample", camera: uiCam);
        var root = canvas.transform;

        // A panel: rounded, with a soft shadow and an outline.
        var panel = UIFactory.Image("Rt_Panel", root, new Color(0.97f, 0.95f, 0.90f), new Vector2(-400f, 150f), new Vector2(420f, 300f));
        panel.cornerRadius = 28f;
        panel.shadowSize = 18f;
        panel.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        panel.shadowOffset = new Vector2(0f, -8f);
        panel.outlineWidth = 4f;
        panel.outlineColor = Color.FromHex(0xC98A3C);
        var title = UIFactory.Text("Text_Title", panel.transform, "좀비를 피해 출구를 찾아요!\nFind the exit gate!", 30);
        title.color = Color.FromHex(0x333333);
        title.rectTransform().offsetMax = new Vector2(-20f, -20f);
        // With the text stretched over the 300-high panel, the bottom inset of 120 clears the
        // button, whose top edge lies 150 - 80 + 36 = 106 above the panel's bottom.
        title.rectTransform().offsetMin = new Vector2(20f, 120f);

        var button = UIFactory.Button(BUTTON_NAME, panel.transform, new Vector2(0f, -80f), new Vector2(260f, 72f), null, Color.FromHex(0x3FA34D));
        var bimg = button.GetComponent<Image>()!;
        // Half the height of 72, so the ends are full semicircles; the bar below does the same
        // with 17 of 34.
        bimg.cornerRadius = 36f;
        bimg.shadowSize = 6f;
        var blabel = UIFactory.Text("Text", button.transform, "시작하기 Start", 30);
        blabel.color = Color.white;
        blabel.fontStyle = FontStyle.Bold;
        button.gameObject.AddComponent<SampleClickCounter>().label = blabel;

        // Fills: a bar at 70 % and a radial sweep over a sprite.
        var barBack = UIFactory.Image("Image_BarBack", root, new Color(0f, 0f, 0f, 0.35f), new Vector2(-400f, -60f), new Vector2(420f, 34f));
        barBack.cornerRadius = 17f;
        var bar = UIFactory.Image("Image_Bar", barBack.transform, Color.FromHex(0xE8B04A), Vector2.Zero, new Vector2(420f, 34f));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.7f;
        bar.cornerRadius = 17f;
        UIFactory.Text("Text_Time", barBack.transform, "남은 시간 01:24", 22).color = Color.white;

        var checker = Checker(64, Color.FromHex(0x2E86DE), Color.FromHex(0xF5F6FA));
        var dial = UIFactory.Image("Image_Dial", root, Color.white, new Vector2(-520f, -200f), new Vector2(140f, 140f));
        dial.sprite = Sprite.Create(checker);
        dial.type = Image.Type.Filled;
        dial.fillMethod = Image.FillMethod.Radial360;
        dial.fillOrigin = (int)Image.Origin360.Top;
        // Sweeps 0.62 × 360, about 223 degrees, starting from the top.
        dial.fillAmount = 0.62f;

        // The border of 12 must match the width of the coloured edge that Frame paints; the 24
        // pixels left in the middle are what stretches.
        var frame = Sprite.Create(Frame(48), new Vector4(12, 12, 12, 12));
        var sliced = UIFactory.Image("Image_Sliced", root, Color.white, new Vector2(-300f, -200f), new Vector2(220f, 120f));
        sliced.sprite = frame;
        sliced.type = Image.Type.Sliced;
        UIFactory.Text("Text_Sliced", sliced.transform, "9-slice", 24).color = Color.FromHex(0x333333);

        // A half-transparent group.
        var ghost = UIFactory.Image("Image_Ghost", root, Color.FromHex(0x8E44AD), new Vector2(80f, 240f), new Vector2(260f, 90f));
        ghost.cornerRadius = 20f;
        // The group's alpha also fades the label added beneath it.
        ghost.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        UIFactory.Text("Text_Ghost", ghost.transform, "반투명 50%", 28).color = Color.white;

        // A scroll list, clipped to its viewport.
        var list = UIFactory.ScrollView("Sv_List", root, new Vector2(480f, 60f), new Vector2(260f, 300f), new Vector2(260f, 900f));
        for (int i = 0; i < 12; i++)
        {
            // Anchored across the content's top edge with a top-centre pivot, so -20 means 20
            // narrower than the content. Rows are 60 high at a pitch of 70; the last one ends at
            // 10 + 11 × 70 + 60 = 840, inside the content's 900.
            var row = UIFactory.Rect($"Row {i}", list.content!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -10f - i * 70f), new Vector2(-20f, 60f), new Vector2(0.5f, 1f), typeof(Image));
            var img = row.gameObject.GetComponent<Image>()!;
            img.color = i % 2 == 0 ? Color.FromHex(0xFFFFFF) : Color.FromHex(0xDDE6F0);
            img.cornerRadius = 10f;
            UIFactory.Text("Text", row, $"스테이지 {i + 1}  Stage {i + 1}", 22).color = Color.FromHex(0x222222);
        }
        // 1 is the top. The content can travel 900 - 300 = 600, so 0.85 scrolls it down by 90,
        // which cuts rows at both viewport edges and makes the clipping visible.
        list.verticalNormalizedPosition = 0.85f;

        // A 3D model in a UI rectangle, as the lobby shows the character.
        var holder = UIFactory.Image("Rt_PlayerHolder", root, new Color(1f, 1f, 1f, 0.15f), new Vector2(480f, -250f), new Vector2(200f, 180f));
        holder.cornerRadius = 16f;
        var model = new GameObject("Model", typeof(MeshRenderer)) { layer = LayerMask.NameToLayer("Player") };
        model.transform.SetParent(holder.transform, false);
        model.transform.localPosition = new Vector3(0f, -10f, -50f);
        model.transform.localScale = new Vector3(70f, 140f, 70f);
        model.GetComponent<MeshRenderer>()!.mesh = Mesh.Capsule;
        model.GetComponent<MeshRenderer>()!.color = Color.FromHex(0xE67E22);
        // The layer is copied because parenting does not pass it on.
        var head = new GameObject("Head", typeof(MeshRenderer)) { layer = model.layer };
        head.transform.SetParent(model.transform, false);
        head.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        // Multiplied by the body's scale this gives 56 × 56 × 56, so the head stays round although
        // the body is stretched.
        head.transform.localScale = new Vector3(0.8f, 0.4f, 0.8f);
        head.GetComponent<MeshRenderer>()!.mesh = Mesh.Sphere;
        head.GetComponent<MeshRenderer>()!.color = Color.FromHex(0xF5CBA7);
    }

    /// <summary>
    /// The cast throws if the component's object has a plain transform, so use it on UI objects.
    /// </summary>
    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;

    private static Texture2D Checker(int size, Color a, Color b)
    {
        var t = new Texture2D(size, size);
        // Integer division groups pixels into 8 × 8 squares: (9, 3) gives 1 + 0, odd, so colour b.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    private static Texture2D Frame(int size)
    {
        var t = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance to the nearest side, 0 on the outermost pixels. For size 48, (5, 20)
                // gives 5 and falls in the orange band from 4 to 11.
                int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                t.SetPixel(x, y, edge < 4 ? Color.FromHex(0x2C3E50) : edge < 12 ? Color.FromHex(0xF39C12) : Color.FromHex(0xFDEBD0));
            }
        t.Apply();
        return t;
    }
}

/// <summary>The sample's screen transition: K closes the picture, L opens it again, over half a second.</summary>
public sealed class SampleTransition : MonoBehaviour, IImageEffect
{
    public float fade;
    private float target;

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.K)) target = 1f;
        if (Input.GetKeyDown(KeyCode.L)) target = 0f;
        float step = Time.deltaTime * 2f;
        // Min and Max stop the step at the target instead of overshooting; once equal, the second
        // branch leaves fade unchanged.
        fade = fade < target ? MathF.Min(target, fade + step) : MathF.Max(target, fade - step);
    }

    public bool TryGetFloat(string name, out float value)
    {
        // Set for every name because an out parameter must be assigned; the return value tells
        // whether it applies.
        value = fade;
        return name == "_Fade";
    }
}

/// <summary>Counts the sample button's clicks on its label, so a scripted click shows in the picture.</summary>
public sealed class SampleClickCounter : MonoBehaviour
{
    public Text? label;
    private int clicks;

    /// <summary>
    /// Needs a Button on the same object, or nothing is hooked up. The handler reads label at click
    /// time, so label may be assigned after Awake has run.
    /// </summary>
    public override void Awake() => GetComponent<Button>()?.onClick.AddListener(() =>
    {
        clicks++;
        if (label != null) label.text = $"눌렀어요 Clicked ×{clicks}";
    });
}
