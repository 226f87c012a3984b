namespace Vellmarsh.Engine;

/// <summary>The device language, as the operating system reports it.</summary>
public enum SystemLanguage
{
    Unknown, English, Korean, Chinese, Japanese, French, German, Spanish, Italian, Portuguese, Russian,
}
