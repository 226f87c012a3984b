using System.Globalization;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Desktop;

/// <summary>The device language as the operating system's locale gives it.</summary>
public static class OsLanguage
{
    /// <summary>The language of a locale name ("ko_KR.UTF-8", "en-US", "C"); Unknown for a language the game has no name for.</summary>
    public static SystemLanguage FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        string code = locale.Split('.', '@')[0].Replace('_', '-');
        if (code is "C" or "POSIX") return SystemLanguage.English;
        string lang = code.Split('-')[0].ToLowerInvariant();
        return lang switch
        {
            "ko" => SystemLanguage.Korean,
            "en" => SystemLanguage.English,
            "zh" => SystemLanguage.Chinese,
            "ja" => SystemLanguage.Japanese,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>
    /// The user's language: on Unix from LC_ALL, LC_MESSAGES, LANG (the first that is set), elsewhere from the
    /// current UI culture.
    /// </summary>
    public static SystemLanguage Detect(Func<string, string?> env)
    {
        if (!OperatingSystem.IsWindows())
        {
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                string? v = env(name);
                if (!string.IsNullOrWhiteSpace(v)) return FromLocaleName(v);
            }
        }
        var culture = CultureInfo.CurrentUICulture;
        return culture.Name.Length == 0 ? SystemLanguage.English : FromLocaleName(culture.Name);
    }

    /// <summary>The language the game sees: the forced one, or the device's.</summary>
    public static SystemLanguage Resolve(LaunchLanguage choice, Func<string, string?> env) => choice switch
    {
        LaunchLanguage.Korean => SystemLanguage.Korean,
        LaunchLanguage.English => SystemLanguage.English,
        _ => Detect(env),
    };
}
