using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>"Enter code" on the stage selection: opens the code window over it.</summary>
public class StageSelectButtonEnterCode : MonoBehaviour
{
    public override void Awake() => GetComponent<Button>()?.onClick.AddListener(() =>
    {
        SM.inst?.PlaySfx_BtnClick();
        Canvas_MazeCode.inst?.Show();
    });
}
