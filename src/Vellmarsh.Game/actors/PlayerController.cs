using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The player's character in the maze: one per stage, created by <see cref="GM"/> under the stage's
/// object root and placed with <see cref="Regen"/>. This file holds placement, the skin model, the
/// view switch and the per-frame joystick polling; the walk, arrows and jump are in
/// PlayerController.Movement.cs, monster contacts, death and revival in PlayerController.Contacts.cs.
/// </summary>
public partial class PlayerController : BalanceBase
{
    public const string NAME_MODEL_ROOT = "ModelRoot";
    public const string NAME_TOP_VIEW_MODEL = "TopViewModel";
    /// <summary>Seconds the ground-slam effect of a placement lives.</summary>
    private const float GROUND_SLAM_LIFE = 5f;

    public static readonly int Hash_Idle = Animator.StringToHash("Idle");
    public static readonly int Hash_Run_Static = Animator.StringToHash("Run_Static");
    public static readonly int Hash_Die = Animator.StringToHash("Die");

    /// <summary>The child the skin model is created under.</summary>
    public GameObject? modelRoot;
    /// <summary>The worn skin model.</summary>
    public GameObject? model;
    /// <summary>The marker shown instead of the model in the top view.</summary>
    public GameObject? TopViewModel;
    public Animator? animator;
    public Coord charRegenedCoord;
    public E_MazeDir charRegenedDir;
    /// <summary>Resource path of the worn skin model.</summary>
    public string charModelName = "";
    public E_PlayerState state { get; private set; } = E_PlayerState.None;
    public E_MazeDir charDir;
    public E_PlayerBuff buffs;

    public override void Awake()
    {
        // A template without the references set still works: the children are found by name.
        if (modelRoot == null) modelRoot = transform.Find(NAME_MODEL_ROOT)?.gameObject;
        if (TopViewModel == null) TopViewModel = transform.Find(NAME_TOP_VIEW_MODEL)?.gameObject;
    }

    public override void Update()
    {
        PollJoystick();
        if (Input.GetKeyDown(KeyCode.Alpha0) && GM.inst?.IsGameTest == true)
        {
            MazeManager? mm = GM.inst?.mm;
            if (mm != null) Debug.Log("calcCoord = " + mm.GetCoordFromPos(transform.position));
        }
    }

    public override void OnDisable() => Clear();

    /// <summary>
    /// Places the character on <paramref name="regenCoord"/> facing <paramref name="dir"/>, with a new
    /// skin model when <paramref name="modelName"/> is given, full health and the given heart count.
    /// A cell outside the maze changes nothing at all.
    /// </summary>
    public void Regen(string? modelName, Coord regenCoord, E_MazeDir dir, int heartCount)
    {
        GM? gm = GM.inst;
        MazeManager? mm = gm?.mm;
        if (gm == null || mm == null || !mm.IsValidCoord(regenCoord)) return;

        charRegenedCoord = regenCoord;
        charRegenedDir = dir;
        if (!string.IsNullOrEmpty(modelName))
        {
            charModelName = modelName;
            ChangeModel(modelName);
        }
        SetPosition(regenCoord);
        SetModelRotation(dir);
        Idle();
        hpMax = 20f;
        pa = 500f;
        hpFillToMax();
        gm.playerGameInfo.SetHeartCount(heartCount);
        PlayGroundSlam();
    }

    /// <summary>Replaces the skin model with the template at <paramref name="modelName"/>.</summary>
    public void ChangeModel(string? modelName)
    {
        if (string.IsNullOrEmpty(modelName)) return;
        if (model != null) Destroy(model);
        model = null;
        animator = null;

        GameObject? template = Resources.Load<GameObject>(modelName);
        if (template == null)
        {
            Debug.LogError("PlayerController.ChangeModel : no model at \"" + modelName + "\"");
            return;
        }
        model = Instantiate(template, modelRoot != null ? modelRoot.transform : transform);
        animator = model.GetComponentInChildren<Animator>(true);
        animator?.CrossFadeInFixedTime(Hash_Idle, 0.1f);
    }

    /// <summary>Shows the skin model in the character view and the marker in the top view.</summary>
    public void ChangeView(E_CamState camState)
    {
        if (camState != E_CamState.TopView && camState != E_CamState.CharView) return;
        bool isTop = camState == E_CamState.TopView;
        SkinnedMeshRenderer? skin = FindSkin();
        if (skin != null) skin.enabled = !isTop;
        if (TopViewModel != null) TopViewModel.SetActive(isTop);
    }

    public void SetPosition(Coord coord)
    {
        MazeManager? mm = GM.inst?.mm;
        if (mm != null) SetPosition(mm.GetWorldPos(coord));
    }

    public void SetPosition(Vector3 position) => transform.position = position;

    public void SetModelRotation(E_MazeDir dir)
    {
        charDir = dir;
        transform.rotation = MazeDir.DirToQuaternion(dir);
    }

    /// <summary>Joystick: while idle, a held direction starts the walk; ties between the axes go to the horizontal.</summary>
    private void PollJoystick()
    {
        OnScreenJoystick? joystick = GM.joystic;
        if (joystick == null || state != E_PlayerState.Idle) return;
        float h = joystick.Horizontal;
        float v = joystick.Vertical;
        if (h == 0f && v == 0f) return;
        MoveToDir(DirFromAxes(h, v));
    }

    /// <summary>The walk direction of a joystick position.</summary>
    public static E_MazeDir DirFromAxes(float h, float v)
    {
        if (MathF.Abs(h) >= MathF.Abs(v)) return h > 0f ? E_MazeDir.Right : E_MazeDir.Left;
        return v > 0f ? E_MazeDir.Up : E_MazeDir.Down;
    }

    /// <summary>The skin's switch: the worn model's, else the first under the model root.</summary>
    private SkinnedMeshRenderer? FindSkin()
    {
        if (model != null)
        {
            SkinnedMeshRenderer? own = model.GetComponentInChildren<SkinnedMeshRenderer>(true);
            if (own != null) return own;
        }
        return modelRoot != null ? modelRoot.GetComponentInChildren<SkinnedMeshRenderer>(true) : null;
    }

    private void PlayGroundSlam()
    {
        GameObject? template = RM.HasInst ? RM.inst.Effect_GroundSlam00 : null;
        if (template == null) return;
        GameObject effect = Instantiate(template, transform);
        Destroy(effect, GROUND_SLAM_LIFE);
    }

    /// <summary>Seconds an effect lives: the start lifetime of its particle system.</summary>
    internal static float EffectLifetime(GameObject effect)
    {
        ParticleSystem? ps = effect.GetComponentInChildren<ParticleSystem>(true);
        return ps != null ? ps.main.startLifetimeMultiplier : 1f;
    }
}
