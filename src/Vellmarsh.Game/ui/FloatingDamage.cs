using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>A short label shown at a screen position by the message window; it removes itself on a game-time timer.</summary>
public class FloatingDamage : MonoBehaviour
{
    public Text? damageText;
}
