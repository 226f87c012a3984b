using System.Text;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>A window of diagnostic lines (screen facts listed by the advertisement service). Only test builds keep it.</summary>
public class Canvas_Test : CanvasWindow<Canvas_Test>
{
    public Text? Text_Msg;
    public List<string> msgs = new();

    public override void Awake()
    {
        GM? gm = GM.inst;
        if (gm != null && gm.IsGameTest)
        {
            base.Awake();
            return;
        }
        Destroy(gameObject);
    }

    /// <summary>Adds a line; the label shows every line so far, each followed by a line break.</summary>
    public void AddMsg(string msg)
    {
        msgs.Add(msg);
        var sb = new StringBuilder();
        foreach (string m in msgs) sb.Append(m).Append("\r\n");
        if (Text_Msg != null) Text_Msg.text = sb.ToString();
    }
}
