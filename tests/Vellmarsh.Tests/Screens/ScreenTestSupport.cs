using System.Globalization;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Screens;

/// <summary>The whole game booted for screen tests, with helpers to press the controls players press.</summary>
internal static class ScreenTestSupport
{
    /// <summary>A game after its first frame: the lobby is up.</summary>
    public static GameHost BootToLobby(GameLaunchOptions? options = null, MemoryPreferenceStore? prefs = null)
    {
        var game = new GameHost(options ?? new GameLaunchOptions { Language = LaunchLanguage.English }, prefs);
        game.Frame();
        return game;
    }

    /// <summary>
    /// Waits until the control named <paramref name="name"/> can be seen (windows fade in), then presses and
    /// releases it there, as a player's tap.
    /// </summary>
    public static void Click(this GameHost game, string name, int maxFrames = 600)
    {
        for (int i = 0; !UIQuery.TryGetScreenCenter(name, out _); i++)
        {
            if (i >= maxFrames) throw new Xunit.Sdk.XunitException($"No active, visible control named {name}.");
            game.Frame();
        }
        // A fading window is seen before it is fully in; let it settle so the press lands where it will stay.
        game.Host.RunRealSeconds(0.25f);
        Assert.True(UIQuery.TryGetScreenCenter(name, out var at), $"{name} went away");
        game.Host.ClickAt(at);
    }

    public static int RunUntil(this GameHost game, Func<bool> condition, int maxFrames = 6000) => game.Host.RunUntil(condition, maxFrames);

    /// <summary>The texts of the floating centre banners alive now.</summary>
    public static List<string> Banners() =>
        EngineObject.FindObjectsOfType<FloatingCenterMessage>()
            .Where(b => b.gameObject.activeInHierarchy && b.Text_Message != null)
            .Select(b => b.Text_Message!.text)
            .ToList();

    /// <summary>The clip names of the one-shot sounds played since <paramref name="from"/>.</summary>
    public static List<string> SoundsSince(this GameHost game, int from) =>
        game.Audio.OneShots.Skip(from).Select(s => s.clip.name).ToList();

    /// <summary>Runs <paramref name="body"/> with <paramref name="culture"/> as the current culture.</summary>
    public static void WithCulture(CultureInfo culture, Action body)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try { body(); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    public static string Text(string id) => GM.textInfoSheet!.GetText(id, GM.lang);
}
