namespace Vellmarsh.Engine;

/// <summary>
/// The device language as the platform reports it. The game tells Korean, English, Chinese and
/// Japanese apart; everything else is carried so that it can fall back to English on purpose.
/// </summary>
public enum SystemLanguage
{
    Arabic,
    Chinese,
    Dutch,
    English,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
    Unknown,
}
