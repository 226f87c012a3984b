using System.Collections.Concurrent;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// The painted pictures as sprites. Each picture is painted once per run of the program and kept as pixels;
/// every scene gets its own texture and sprite objects over a copy of them. The large pictures can be painted on
/// worker threads while the rest of the scene is built (<see cref="StartPainting"/>).
/// </summary>
internal static class ScreenPictures
{
    private static readonly ConcurrentDictionary<string, Lazy<(int width, int height, byte[] rgba)>> painted = new();

    /// <summary>Starts painting the lobby backgrounds and help pictures, each on a worker; asking for one waits for it.</summary>
    public static void StartPainting()
    {
        for (int i = 0; i < LobbyBackgrounds.Names.Length; i++)
        {
            int index = i;
            Start(LobbyBackgrounds.Names[index], () => LobbyBackgrounds.Paint(index));
        }
        for (int page = 0; page < HelpPictures.PAGE_COUNT; page++)
        {
            int index = page;
            Start("Help_" + index, () => HelpPictures.Paint(index));
        }
    }

    private static void Start(string name, Func<PixelCanvas> paint)
    {
        var picture = Picture(name, paint);
        if (!picture.IsValueCreated) ThreadPool.UnsafeQueueUserWorkItem(p => _ = p.Value, picture, preferLocal: false);
    }

    private static Lazy<(int width, int height, byte[] rgba)> Picture(string name, Func<PixelCanvas> paint) =>
        painted.GetOrAdd(name, _ => new Lazy<(int, int, byte[])>(() =>
        {
            PixelCanvas canvas = paint();
            return (canvas.Width, canvas.Height, canvas.ToRgba());
        }, LazyThreadSafetyMode.ExecutionAndPublication));

    public static Sprite LobbyBackground(int index) => Get(LobbyBackgrounds.Names[index], () => LobbyBackgrounds.Paint(index));

    public static Sprite HelpPicture(int page) => Get("Help_" + page, () => HelpPictures.Paint(page));

    public static Sprite Coin() => Get("Icon_Coin", ScreenIcons.Coin);
    public static Sprite Heart() => Get("Icon_Heart", ScreenIcons.Heart);
    public static Sprite Cleared() => Get("Icon_Cleared", ScreenIcons.Cleared);
    public static Sprite NotYet() => Get("Icon_NotYet", ScreenIcons.NotYet);
    public static Sprite Gift() => Get("Icon_Gift", ScreenIcons.Gift);
    public static Sprite Back() => Get("Icon_Back", ScreenIcons.Back);
    public static Sprite Video() => Get("Icon_Video", ScreenIcons.Video);
    public static Sprite Star() => Get("Icon_Star", ScreenIcons.Star);
    public static Sprite StarEmpty() => Get("Icon_StarEmpty", ScreenIcons.StarEmpty);
    public static Sprite EdgeFade(bool top) => Get(top ? "Edge_FadeTop" : "Edge_FadeBottom", () => ScreenIcons.EdgeFade(top));

    private static Sprite Get(string name, Func<PixelCanvas> paint)
    {
        var picture = Picture(name, paint).Value;
        Texture2D texture = Texture2D.FromPixels(picture.width, picture.height, picture.rgba);
        texture.name = name;
        Sprite sprite = Sprite.Create(texture);
        sprite.name = name;
        return sprite;
    }
}
