using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The settings of the running world, read once from its settings file. A file that cannot be read as settings is
/// kept aside and the defaults used; <see cref="Save"/> writes the whole file again (atomically, by the file).
/// Screens and the host listen to <see cref="Changed"/> to apply a change at once.
/// </summary>
public sealed class SettingsStore
{
    private static readonly WorldLocal<SettingsStore?> opened = new();

    private readonly ISettingsFile file;
    private SettingsCodec.Unknown carried = new();

    public SettingsStore(ISettingsFile file)
    {
        this.file = file;
        Current = Load();
        opened.Value = this;
    }

    /// <summary>The store of the current world (opened on first use).</summary>
    public static SettingsStore Of(World world)
    {
        var store = opened.Value;
        if (store == null || !ReferenceEquals(store.file, world.SettingsFile))
            opened.Value = store = new SettingsStore(world.SettingsFile);
        return store;
    }

    /// <summary>The current world's settings.</summary>
    public static GameSettings Active => Of(World.Current).Current;

    public GameSettings Current { get; private set; }
    /// <summary>Where a damaged file went at load, if one did.</summary>
    public string? KeptAsidePath { get; private set; }
    /// <summary>False after a save the disk refused (the settings still hold for this run).</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Raised after every change made through <see cref="Change"/> or <see cref="Save"/>.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>Applies a change, tells the listeners and saves.</summary>
    public void Change(Action<GameSettings> edit)
    {
        edit(Current);
        Save();
    }

    public bool Save()
    {
        LastSaveSucceeded = file.Write(SettingsCodec.Write(Current, carried));
        Changed?.Invoke(Current);
        return LastSaveSucceeded;
    }

    private GameSettings Load()
    {
        string? text = file.Read();
        if (text == null) return new GameSettings();
        if (SettingsCodec.TryRead(text, out var settings, out carried)) return settings;
        KeptAsidePath = file.KeepAside();
        Debug.LogWarning("Settings: the settings file could not be read; using the defaults");
        carried = new SettingsCodec.Unknown();
        return new GameSettings();
    }
}
