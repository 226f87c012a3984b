namespace Vellmarsh.Engine;

/// <summary>What happened to the stored record that the player should hear about.</summary>
[Flags]
public enum StoreNotices
{
    None = 0,
    /// <summary>The stored file could not be read; it was kept aside under another name and a new record started.</summary>
    SetAside = 1,
    /// <summary>The stored file could not be read; the last good copy was loaded instead.</summary>
    BackupLoaded = 2,
    /// <summary>The data folder cannot be written: the record was read, and nothing will be saved this run.</summary>
    ReadOnly = 4,
    /// <summary>A save failed (a full disk, an I/O error); the record stays in memory and the next save tries again.</summary>
    SaveFailed = 8,
}
