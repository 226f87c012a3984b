using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>A button that opens a fixed web address, set in the window template.</summary>
public class Button_UrlLinker : MonoBehaviour
{
    public string Link_Url = "";
    public Button? Button_Linker;

    public override void Awake()
    {
        if (string.IsNullOrEmpty(Link_Url)) Debug.Log(gameObject.name + " : Button_UrlLinker have to url");
        Button_Linker = GetComponent<Button>();
        Button_Linker?.onClick.AddListener(() => Application.OpenURL(Link_Url));
    }
}
