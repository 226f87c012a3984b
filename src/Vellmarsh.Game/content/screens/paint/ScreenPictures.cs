using System.Collections.Concurrent;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// The painted pictures as sprites. Each picture is painted once per run of the program and kept as pixels;
/// every scene gets its own texture and sprite objects over a copy of them. <see cref="StartPainting"/> paints the
/// icons on workers while the scene is built. A background or help picture is a texture whose pixels are painted
/// (in bands of rows at once) when it is first drawn, so the screens are built without waiting for them and the
/// first lobby frame waits only for the background it shows; the other large pictures are then painted one by one on
/// a thread of their own while the player looks at the lobby, leaving the other cores to the game. Each large picture
/// is kept on disk for the next run (<see cref="PictureCache"/>).
/// </summary>
internal static class ScreenPictures
{
    private static readonly ConcurrentDictionary<string, Lazy<(int width, int height, byte[] rgba)>> painted = new();

    /// <summary>Paints the large pictures ahead of need, after the first one was wanted.</summary>
    private static Thread? aheadPainter;

    /// <summary>Bands of rows a large picture is painted in at once: one ahead of need, where nothing waits for it.</summary>
    private static int Bands => Thread.CurrentThread == aheadPainter ? 1 : Math.Clamp(Environment.ProcessorCount, 1, 8);

    private static readonly (string name, Func<PixelCanvas> paint)[] icons =
    [
        ("Icon_Coin", ScreenIcons.Coin), ("Icon_Heart", ScreenIcons.Heart), ("Icon_Cleared", ScreenIcons.Cleared),
        ("Icon_NotYet", ScreenIcons.NotYet), ("Icon_Gift", ScreenIcons.Gift), ("Icon_Back", ScreenIcons.Back),
        ("Icon_Video", ScreenIcons.Video), ("Icon_Star", ScreenIcons.Star), ("Icon_StarEmpty", ScreenIcons.StarEmpty),
        ("Edge_FadeTop", () => ScreenIcons.EdgeFade(true)), ("Edge_FadeBottom", () => ScreenIcons.EdgeFade(false)),
    ];


    /// <summary>Starts painting the icons on workers; asking for one waits for it.</summary>
    public static void StartPainting()
    {
        foreach (var (name, paint) in icons) Start(Picture(name, paint));
    }

    /// <summary>Once the first large picture is wanted, the others are painted ahead, ready before they are opened.</summary>
    private static void StartPaintingTheRest()
    {
        var thread = new Thread(() =>
        {
            for (int i = 0; i < LobbyBackgrounds.Names.Length; i++) _ = Background(i).Value;
            for (int page = 0; page < HelpPictures.PAGE_COUNT; page++) _ = Help(page).Value;
        })
        { IsBackground = true, Name = "Pictures", Priority = ThreadPriority.BelowNormal };
        if (Interlocked.CompareExchange(ref aheadPainter, thread, null) == null) thread.Start();
    }

    private static void Start(Lazy<(int, int, byte[])> picture)
    {
        if (!picture.IsValueCreated) ThreadPool.UnsafeQueueUserWorkItem(p => _ = p.Value, picture, preferLocal: false);
    }

    private static Lazy<(int width, int height, byte[] rgba)> Picture(string name, Func<PixelCanvas> paint) =>
        painted.GetOrAdd(name, _ => new Lazy<(int, int, byte[])>(() =>
        {
            PixelCanvas canvas = paint();
            return (canvas.Width, canvas.Height, canvas.ToRgba());
        }, LazyThreadSafetyMode.ExecutionAndPublication));

    private static readonly Lazy<string?> cacheFolder = new(() => PictureCache.DefaultFolder(Environment.GetEnvironmentVariable));

    /// <summary>A large picture: read from the cache of an earlier run, or painted in bands and kept there for the next.</summary>
    private static Lazy<(int width, int height, byte[] rgba)> Banded(string name, int width, int height, Action<PixelCanvas> paint) =>
        painted.GetOrAdd(name, _ => new Lazy<(int, int, byte[])>(() =>
        {
            byte[]? kept = PictureCache.Load(cacheFolder.Value, name, width, height);
            if (kept != null) return (width, height, kept);
            byte[] rgba = PixelCanvas.PaintInBands(width, height, Bands, paint);
            ThreadPool.UnsafeQueueUserWorkItem(p => PictureCache.Store(cacheFolder.Value, name, width, height, p), rgba, preferLocal: false);
            return (width, height, rgba);
        }, LazyThreadSafetyMode.ExecutionAndPublication));

    private static Lazy<(int, int, byte[])> Background(int index) =>
        Banded(LobbyBackgrounds.Names[index], LobbyBackgrounds.WIDTH, LobbyBackgrounds.HEIGHT, p => LobbyBackgrounds.Paint(index, p));

    private static Lazy<(int, int, byte[])> Help(int page) =>
        Banded("Help_" + page, HelpPictures.WIDTH, HelpPictures.HEIGHT, p => HelpPictures.Paint(page, p));

    public static Sprite LobbyBackground(int index) =>
        Later(LobbyBackgrounds.Names[index], LobbyBackgrounds.WIDTH, LobbyBackgrounds.HEIGHT, Background(index));

    public static Sprite HelpPicture(int page) => Later("Help_" + page, HelpPictures.WIDTH, HelpPictures.HEIGHT, Help(page));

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
        return SpriteOf(name, Texture2D.FromPixels(picture.width, picture.height, picture.rgba));
    }

    private static Sprite Later(string name, int width, int height, Lazy<(int, int, byte[] rgba)> picture) =>
        SpriteOf(name, Texture2D.FromPixelsLater(width, height, () =>
        {
            var rgba = (byte[])picture.Value.rgba.Clone();
            StartPaintingTheRest();
            return rgba;
        }));

    private static Sprite SpriteOf(string name, Texture2D texture)
    {
        texture.name = name;
        Sprite sprite = Sprite.Create(texture);
        sprite.name = name;
        return sprite;
    }
}
