using System.Numerics;
using System.Reflection;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The kept picture of a still UI is shown only while it draws the same pixels as drawing every item: its key must
/// see every change to what a graphic draws, and the plan must refuse a picture that the 3D could show through or
/// that a moving model would be drawn over in the wrong order.
/// </summary>
public partial class UiKeptLayerTests
{
    private const int W = 1280, H = 720;

    private static UIDrawItem Item(List<UIDrawItem> items, Component c) => items.Single(i => i.gameObject == c.gameObject);

    private static UiLayerKey KeyOf(UIDrawItem it)
    {
        var key = new UiLayerKey();
        key.Add(it);
        return key;
    }

    /// <summary>A value unlike <paramref name="value"/> of the same type, or null when the test cannot make one.</summary>
    private static object? Other(Type type, object? value) => type switch
    {
        _ when type == typeof(bool) => !(bool)value!,
        _ when type == typeof(int) => (int)value! + 3,
        _ when type == typeof(float) => (float)value! + 0.375f,
        _ when type == typeof(string) => (string?)value + "x",
        _ when type == typeof(Color) => (Color)value! == Color.red ? Color.green : Color.red,
        _ when type == typeof(Vector2) => (Vector2)value! + new Vector2(1.5f, -2f),
        _ when type == typeof(Rect) => new Rect(0.25f, 0.125f, 0.5f, 0.5f),
        _ when type.IsEnum => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(value)),
        _ when type == typeof(Sprite) => Sprite.Create(Texture2D.FromPixels(2, 2, new byte[16])),
        _ when type == typeof(Texture2D) => Texture2D.FromPixels(2, 2, new byte[16]),
        _ when type == typeof(Font) => new Font("Fonts/Other.ttf"),
        _ => null,
    };

    public static TheoryData<string> GraphicKinds() => new() { nameof(Image), nameof(Text), nameof(RawImage) };

    /// <summary>
    /// Every public field and settable property a graphic adds to the UI behaviour (its own and its base graphic's)
    /// changes the key, so a new style field cannot be forgotten and leave a stale picture on the screen. Only the
    /// pointer's switch is drawn the same either way.
    /// </summary>
    [Theory]
    [MemberData(nameof(GraphicKinds))]
    public void Every_drawn_field_of_a_graphic_changes_the_key(string kind)
    {
        using var host = new TestHost();
        Canvas canvas = UIFactory.Canvas("Canvas_Test");
        RectTransform rt = UIFactory.Centered("Item", canvas.transform, Vector2.Zero, new Vector2(200f, 100f));
        Graphic g = kind switch
        {
            nameof(Image) => rt.gameObject.AddComponent<Image>(),
            nameof(Text) => rt.gameObject.AddComponent<Text>(),
            _ => rt.gameObject.AddComponent<RawImage>(),
        };
        if (g is Text label) label.text = "Play";
        host.Frames(1);

        var members = new List<MemberInfo>();
        for (var t = g.GetType(); t != typeof(UIBehaviour); t = t.BaseType!)
        {
            const BindingFlags own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            members.AddRange(t.GetFields(own).Where(f => !f.IsInitOnly));
            members.AddRange(t.GetProperties(own).Where(p => p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0));
        }
        members.RemoveAll(m => m.Name == nameof(Graphic.raycastTarget));
        Assert.NotEmpty(members);

        var items = new List<UIDrawItem>();
        foreach (var m in members)
        {
            Type type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            object? before = Get(m, g);
            object? changed = Other(type, before);
            Assert.True(changed != null, $"{kind}.{m.Name}: the test cannot make another {type.Name}");

            UIQuery.CollectDrawList(items);
            var was = KeyOf(Item(items, g));
            Set(m, g, changed);
            // A clamped value (a fill already full) moves the other way.
            if (Equals(Get(m, g), before) && type == typeof(float)) Set(m, g, (float)before! - 0.375f);
            UIQuery.CollectDrawList(items);
            var now = KeyOf(Item(items, g));
            Assert.False(was.SameAs(now), $"{kind}.{m.Name} changed but the key did not");

            Set(m, g, before);
        }
    }

    private static object? Get(MemberInfo m, object o) => m is FieldInfo f ? f.GetValue(o) : ((PropertyInfo)m).GetValue(o);

    private static void Set(MemberInfo m, object o, object? value)
    {
        if (m is FieldInfo f) f.SetValue(o, value);
        else ((PropertyInfo)m).SetValue(o, value);
    }

    [Fact]
    public void The_key_holds_while_nothing_drawn_changes_and_moves_with_a_pose_or_a_pixel_upload()
    {
        using var host = new TestHost();
        Canvas canvas = UIFactory.Canvas("Canvas_Test");
        Image img = UIFactory.Image("Panel", canvas.transform, Color.white, Vector2.Zero, new Vector2(200f, 100f));
        var texture = Texture2D.FromPixels(2, 2, new byte[16]);
        img.sprite = Sprite.Create(texture);
        Text label = UIFactory.Text("Label", canvas.transform, "12");
        host.Frames(1);
        var items = new List<UIDrawItem>();

        UiLayerKey Key()
        {
            UIQuery.CollectDrawList(items);
            var k = new UiLayerKey();
            foreach (var it in items) k.Add(it);
            return k;
        }

        var first = Key();
        // The same text made anew (a counter written every frame) draws the same.
        label.text = string.Concat("1", "2");
        host.Frames(1);
        Assert.True(first.SameAs(Key()));

        img.rectTransform.anchoredPosition += new Vector2(1f, 0f);
        Assert.False(first.SameAs(Key()));
        img.rectTransform.anchoredPosition -= new Vector2(1f, 0f);
        Assert.True(first.SameAs(Key()));

        texture.Apply();
        Assert.False(first.SameAs(Key()));
    }

    /// <summary>A lobby-like screen: an opaque backdrop, a model part standing at <paramref name="modelAt"/>, then a panel.</summary>
    private static (List<UIDrawItem> items, Image backdrop, Image panel) Lobby(TestHost host, Vector2 modelAt, Color backdropColor, float backdropRadius = 0f)
    {
        Canvas canvas = UIFactory.Canvas("Canvas_Lobby");
        Image backdrop = UIFactory.Stretch("Image_LobbyBg", canvas.transform, 0f, typeof(Image)).gameObject.GetComponent<Image>()!;
        backdrop.color = backdropColor;
        backdrop.cornerRadius = backdropRadius;
        RectTransform holder = UIFactory.Centered("Rt_PlayerHolder", canvas.transform, modelAt, new Vector2(100f, 100f));
        var part = new GameObject("Body");
        part.transform.SetParent(holder, false);
        part.transform.localScale = new Vector3(60f, 120f, 60f);
        part.AddComponent<MeshRenderer>();
        Image panel = UIFactory.Image("Rt_Menu", canvas.transform, Color.white, new Vector2(400f, 0f), new Vector2(300f, 500f));
        host.Frames(1);
        var items = new List<UIDrawItem>();
        UIQuery.CollectDrawList(items);
        return (items, backdrop, panel);
    }

    private static readonly HashSet<string> NoneLeftOut = new();

    /// <summary>The run each named item's graphic falls into when <paramref name="changing"/> items are drawn afresh.</summary>
    private static Dictionary<string, int> Runs(List<UIDrawItem> items, params string[] changing)
    {
        var flags = items.Select(i => changing.Contains(i.gameObject.name)).ToArray();
        var runOf = new int[items.Count];
        var liveParts = new bool[items.Count];
        int runs = UiLayerPlan.AssignRuns(items, H, NoneLeftOut, flags, runOf, liveParts, UiKeptLayers.MAX_RUNS, new List<Rect>());
        Assert.True(runs > 0);
        return items.Select((it, i) => (it.gameObject.name, run: runOf[i])).Where(p => p.run != UiLayerPlan.NONE)
            .ToDictionary(p => p.name, p => p.run);
    }

    [Theory]
    [InlineData(-300f, 0f, false)]     // the model stands clear of the panel drawn after it
    [InlineData(330f, 0f, true)]       // the panel would be drawn over the model
    [InlineData(250f, 0f, true)]       // only the model's edge reaches under the panel's edge
    [InlineData(-300f, -330f, false)]  // partly off the window is still clear
    public void A_still_graphic_drawn_over_a_model_goes_into_a_later_picture(float x, float y, bool later)
    {
        using var host = new TestHost();
        var (items, _, _) = Lobby(host, new Vector2(x, y), Color.white);
        var runs = Runs(items);
        Assert.Equal(0, runs["Image_LobbyBg"]);
        Assert.Equal(later ? 1 : 0, runs["Rt_Menu"]);
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0.99f, 0f, false)]  // the 3D would show through a translucent backdrop
    [InlineData(1f, 12f, false)]    // and at rounded corners
    public void The_cameras_are_left_out_only_under_an_opaque_backdrop_over_the_whole_window(float alpha, float radius, bool covers)
    {
        using var host = new TestHost();
        var (items, backdrop, _) = Lobby(host, new Vector2(-300f, 0f), Color.white with { a = alpha }, radius);
        var kept = new UiKeptLayers();
        kept.Update(items, W, H, NoneLeftOut, _ => 0);
        kept.Update(items, W, H, NoneLeftOut, _ => 0);
        // Kept either way: without the backdrop's cover the pictures go over the 3D.
        Assert.True(kept.Show);
        Assert.Equal(covers, kept.CoversWindow);

        if (!covers) return;
        Assert.False(UiLayerPlan.CoversWindow(items.Single(i => i.graphic == backdrop), W + 10, H));
        backdrop.rectTransform.offsetMax = new Vector2(-20f, 0f);
        host.Frames(1);
        UIQuery.CollectDrawList(items);
        Assert.False(UiLayerPlan.CoversWindow(items.Single(i => i.graphic == backdrop), W, H));
    }

    [Fact]
    public void A_left_out_canvas_is_neither_kept_nor_drawn()
    {
        using var host = new TestHost();
        var (items, _, _) = Lobby(host, new Vector2(-300f, 0f), Color.white);
        var kept = new UiKeptLayers();
        var leftOut = new HashSet<string> { "Canvas_Lobby" };
        for (int i = 0; i < 3; i++) kept.Update(items, W, H, leftOut, _ => 0);
        Assert.False(kept.Show);
        Assert.All(Enumerable.Range(0, items.Count), i => Assert.Equal(UiLayerPlan.NONE, kept.RunOf(i)));
    }

    [Theory]
    [InlineData(-300f, 0f, 0f, 0f)]
    [InlineData(-300f, 40f, 35f, 20f)]   // turned: the box of the turned corners still holds every vertex
    [InlineData(500f, -330f, 80f, 45f)]  // partly off the window
    public void The_models_depth_is_cleared_around_every_vertex_they_draw(float x, float y, float yaw, float roll)
    {
        using var host = new TestHost();
        var (items, _, _) = Lobby(host, new Vector2(x, y), Color.white);
        var it = items.Single(i => i.gameObject.name == "Body");
        it.gameObject.transform.localRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, roll * MathF.PI / 180f);
        host.Frames(1);
        UIQuery.CollectDrawList(items);
        it = items.Single(i => i.gameObject.name == "Body");

        Assert.True(UiLayerPlan.ModelBounds(items, H, new HashSet<string>(), out var box));
        var toWindow = it.toCanvas * UiLayerPlan.CanvasToWindow(it.rootCanvas, H);
        var mesh = it.gameObject.GetComponent<MeshRenderer>()!.mesh;
        foreach (var v in PrimitiveMeshes.Get(mesh.Shape, MeshDetail.Full).Positions)
        {
            var p = Vector3.Transform(v, toWindow);
            Assert.InRange(p.X, box.xMin, box.xMax);
            Assert.InRange(p.Y, box.yMin, box.yMax);
        }
        // Not the whole window: the point is to leave the rest of the depth alone.
        Assert.True(box.width < W / 2f && box.height < H);

        Assert.False(UiLayerPlan.ModelBounds(items, H, new HashSet<string> { "Canvas_Lobby" }, out _));
        it.gameObject.GetComponent<MeshRenderer>()!.enabled = false;
        Assert.False(UiLayerPlan.ModelBounds(items, H, new HashSet<string>(), out _));
    }
}
