using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime;

namespace Vellmarsh.Desktop;

/// <summary>
/// The runtime's record of the methods it compiled in the last run (.NET's multi-core JIT profile), so this start
/// compiles them on spare cores before the main thread asks for them: the first lobby frame comes about a tenth of
/// a second sooner.
/// <para>
/// The runtime's reader trusts the file it is given: a torn or damaged profile can bring the process down. So the
/// kept copy (<see cref="KEPT"/> in the cache folder) is wrapped: a mark, this build's mark, the length and an
/// XxHash128 of the profile. Only a whole copy written by this build is handed to the runtime, through a file of
/// this process's own (two games on one machine never share one), and at the end the runtime's new profile is
/// wrapped and renamed over the kept one. Nothing here throws: without a usable folder the start only goes slower.
/// </para>
/// </summary>
public sealed class JitStartProfile
{
    public const string KEPT = "start.jitprofile";
    private const string OWN_PREFIX = "start-";
    private const string OWN_SUFFIX = ".jitprofile";
    private static ReadOnlySpan<byte> Magic => "VMJITP01"u8;
    private const int BUILD_BYTES = 16;
    private const int HEADER = 8 + BUILD_BYTES + 4 + 16;
    /// <summary>A profile is tens of kilobytes; anything far larger is not one.</summary>
    public const int MAX_PROFILE = 8 << 20;
    /// <summary>A run's own file left this long is a killed run's.</summary>
    private static readonly TimeSpan STALE_AFTER = TimeSpan.FromMinutes(10);

    private readonly string folder;
    private readonly string own;
    private readonly byte[] build;

    private JitStartProfile(string folder, string own, byte[] build)
    {
        this.folder = folder;
        this.own = own;
        this.build = build;
    }

    /// <summary>This build's mark: the module ids of the game's assemblies, so a profile of other code is never read.</summary>
    public static byte[] ThisBuild()
    {
        var hash = new XxHash128();
        foreach (var type in new[] { typeof(JitStartProfile), typeof(Vellmarsh.Game.GameEntry), typeof(Vellmarsh.Engine.World) })
            hash.Append(type.Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return hash.GetCurrentHash();
    }

    /// <summary>
    /// Starts the runtime's recording in <paramref name="folder"/>, playing the kept profile first when it is whole
    /// and this build's; null (nothing started) when the folder cannot be used.
    /// </summary>
    public static JitStartProfile? Begin(string? folder, byte[] build, Action<string>? log = null)
    {
        if (folder == null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            RemoveStaleOwnFiles(folder);
            string own = OWN_PREFIX + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + OWN_SUFFIX;
            string ownPath = Path.Combine(folder, own);
            // A name left by a killed run with this process id, or planted: the runtime's file must be this run's.
            RecordFiles.Remove(ownPath);
            string kept = Path.Combine(folder, KEPT);
            var read = RecordFiles.ReadRegular(kept, HEADER + MAX_PROFILE);
            if (read.Kind == RecordFiles.ReadKind.Read && Unwrap(read.Bytes, build) is { } profile)
                RecordFiles.WriteNew(ownPath, profile.Span);
            else if (read.Kind != RecordFiles.ReadKind.Missing)
            {
                log?.Invoke($"Start profile: {kept} is not a usable profile ({Describe(read)}); starting without it");
                RecordFiles.Remove(kept);
            }
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(own);
            return new JitStartProfile(folder, own, build);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Invoke($"Start profile: not used ({e.Message})");
            return null;
        }
    }

    /// <summary>Ends the recording and keeps what the runtime wrote, wrapped, for the next start.</summary>
    public void End(Action<string>? log = null)
    {
        string ownPath = Path.Combine(folder, own);
        try
        {
            // Starting no profile makes the runtime write the one it was recording.
            ProfileOptimization.StartProfile(null);
            var read = RecordFiles.ReadRegular(ownPath, MAX_PROFILE);
            if (read.Kind == RecordFiles.ReadKind.Read && read.Bytes.Length > 0)
            {
                string kept = Path.Combine(folder, KEPT);
                string temp = kept + ".tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                RecordFiles.Remove(temp);
                // A cache: no flush to the disk. A crash before the data reaches it leaves a file the check refuses.
                using (var stream = RecordFiles.CreateNew(temp)) stream.Write(Wrap(read.Bytes, build));
                RecordFiles.Rename(temp, kept);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Invoke($"Start profile: not kept ({e.Message})");
        }
        finally
        {
            try { RecordFiles.Remove(ownPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The kept file's bytes for this profile.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> profile, ReadOnlySpan<byte> build)
    {
        var file = new byte[HEADER + profile.Length];
        Magic.CopyTo(file);
        build[..BUILD_BYTES].CopyTo(file.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8 + BUILD_BYTES), profile.Length);
        XxHash128.Hash(profile, file.AsSpan(8 + BUILD_BYTES + 4, 16));
        profile.CopyTo(file.AsSpan(HEADER));
        return file;
    }

    /// <summary>The profile in a kept file, or null when the file is not a whole one of this build.</summary>
    public static ReadOnlyMemory<byte>? Unwrap(byte[] file, ReadOnlySpan<byte> build)
    {
        if (file.Length < HEADER || !file.AsSpan(0, 8).SequenceEqual(Magic)) return null;
        if (!file.AsSpan(8, BUILD_BYTES).SequenceEqual(build[..BUILD_BYTES])) return null;
        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8 + BUILD_BYTES));
        if (length <= 0 || length != file.Length - HEADER) return null;
        Span<byte> hash = stackalloc byte[16];
        XxHash128.Hash(file.AsSpan(HEADER), hash);
        // Not a conditional expression: a null there would become an empty array's memory, which passes for a profile.
        if (!hash.SequenceEqual(file.AsSpan(8 + BUILD_BYTES + 4, 16))) return null;
        return file.AsMemory(HEADER);
    }

    private static void RemoveStaleOwnFiles(string folder)
    {
        foreach (string path in Directory.EnumerateFiles(folder, OWN_PREFIX + "*" + OWN_SUFFIX))
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > STALE_AFTER) RecordFiles.Remove(path);
        }
    }

    private static string Describe(RecordFiles.ReadResult read) =>
        read.Kind == RecordFiles.ReadKind.Read ? "damaged, torn or of another build" : read.Why;
}
