using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// The painted pictures as sprites. Each picture is painted once per run of the program and kept as pixels;
/// every scene gets its own texture and sprite objects over a copy of them.
/// </summary>
internal static class ScreenPictures
{
    private static readonly Dictionary<string, (int width, int height, byte[] rgba)> painted = new();
    private static readonly object gate = new();

    public static Sprite LobbyBackground(int index) => Get(LobbyBackgrounds.Names[index], () => LobbyBackgrounds.Paint(index));

    public static Sprite HelpPicture(int page) => Get("Help_" + page, () => HelpPictures.Paint(page));

    public static Sprite Coin() => Get("Icon_Coin", ScreenIcons.Coin);
    public static Sprite Heart() => Get("Icon_Heart", ScreenIcons.Heart);
    public static Sprite Cleared() => Get("Icon_Cleared", ScreenIcons.Cleared);
    public static Sprite NotYet() => Get("Icon_NotYet", ScreenIcons.NotYet);
    public static Sprite Gift() => Get("Icon_Gift", ScreenIcons.Gift);
    public static Sprite Back() => Get("Icon_Back", ScreenIcons.Back);
    public static Sprite Video() => Get("Icon_Video", ScreenIcons.Video);
    public static Sprite EdgeFade(bool top) => Get(top ? "Edge_FadeTop" : "Edge_FadeBottom", () => ScreenIcons.EdgeFade(top));

    private static Sprite Get(string name, Func<PixelCanvas> paint)
    {
        (int width, int height, byte[] rgba) picture;
        lock (gate)
        {
            if (!painted.TryGetValue(name, out picture))
            {
                PixelCanvas canvas = paint();
                picture = (canvas.Width, canvas.Height, canvas.ToRgba());
                painted[name] = picture;
            }
        }
        Texture2D texture = Texture2D.FromPixels(picture.width, picture.height, picture.rgba);
        texture.name = name;
        Sprite sprite = Sprite.Create(texture);
        sprite.name = name;
        return sprite;
    }
}
