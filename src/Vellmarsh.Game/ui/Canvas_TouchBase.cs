using NUV;

namespace Vellmarsh.Game;

/// <summary>The window that holds the play screen's touch area (<see cref="UITouchBase"/>).</summary>
public class Canvas_TouchBase : CanvasWindow<Canvas_TouchBase>
{
    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) Destroy(gameObject);
    }
}
