using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.UI;

/// <summary>Windows of each base that count their creation steps and their own Hide overrides.</summary>
public sealed class ProbeScreen : NUV.CanvasWindow<ProbeScreen>
{
    public int Awakes;
    public int Hides;

    public override void Awake()
    {
        Awakes++;
        base.Awake();
    }

    public override void Hide()
    {
        Hides++;
        base.Hide();
    }
}

public sealed class OtherProbeScreen : NUV.CanvasWindow<OtherProbeScreen>
{
    public int Hides;

    public override void Hide()
    {
        Hides++;
        base.Hide();
    }
}

public sealed class ProbeCounter : CanvasWindowSingletone<ProbeCounter>
{
    public int Awakes;
    public int Hides;

    public override void Awake()
    {
        Awakes++;
        base.Awake();
    }

    public override void Hide()
    {
        Hides++;
        base.Hide();
    }
}

/// <summary>A plain dialog-style window, for the rules of <see cref="CanvasWindow"/> itself.</summary>
public sealed class ProbeDialog : CanvasWindow
{
}
