/*
 * Tests the wrapping that guards a compile profile, first in memory and then through real host
 * runs. The in-memory tests wrap random bytes, alter the result or the build, and expect Unwrap to
 * give null. The host runs share one cache folder, so the profile one run keeps is what the next
 * run finds at its start.
 */
using Vellmarsh.Desktop;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The start's compile profile: the runtime's reader trusts what it is given and can bring the game down on a
/// damaged file, so only a whole profile of this build may ever reach it.
/// </summary>
[RunsLong(10)]
public class JitStartProfileTests
{
    /// <summary>
    /// The host runs must arrive at this same value, or KeptIsWhole would refuse the profiles they
    /// keep.
    /// </summary>
    private static readonly byte[] Build = JitStartProfile.ThisBuild();

    /// <summary>
    /// The seed makes the bytes repeatable, so a failure can be reproduced.
    /// </summary>
    private static byte[] Profile(int seed, int length = 5000)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void A_wrapped_profile_comes_back_whole()
    {
        var profile = Profile(1);
        var back = JitStartProfile.Unwrap(JitStartProfile.Wrap(profile, Build), Build);
        Assert.NotNull(back);
        Assert.Equal(profile, back!.Value.ToArray());
    }

    [Fact]
    public void Any_one_damaged_byte_or_a_torn_end_is_refused()
    {
        var file = JitStartProfile.Wrap(Profile(2), Build);
        var random = new Random(3);
        for (int i = 0; i < 400; i++)
        {
            var damaged = (byte[])file.Clone();
            // The first 60 bytes are each damaged in turn, and the other 340 rounds pick a place
            // anywhere in the file.
            int at = i < 60 ? i : random.Next(file.Length);
            // XOR with 1 to 255 always changes the byte; a 0 would leave the file whole and fail
            // the test.
            damaged[at] ^= (byte)random.Next(1, 256);
            Assert.Null(JitStartProfile.Unwrap(damaged, Build));
        }
        foreach (int length in new[] { 0, 7, 30, 43, 44, file.Length / 2, file.Length - 1 })
            Assert.Null(JitStartProfile.Unwrap(file[..length], Build));
        // One byte too many is refused as well as one too few.
        Assert.Null(JitStartProfile.Unwrap([.. file, 0], Build));
    }

    [Fact]
    public void A_profile_of_another_build_or_an_empty_one_is_refused()
    {
        var other = (byte[])Build.Clone();
        // A single flipped bit is enough to make it another build, while the wrapping itself stays
        // intact.
        other[0] ^= 1;
        Assert.Null(JitStartProfile.Unwrap(JitStartProfile.Wrap(Profile(4), other), Build));
        Assert.Null(JitStartProfile.Unwrap(JitStartProfile.Wrap([], Build), Build));
    }

    /// <summary>
    /// Each run gets its own data folder but the same cache, which is how a profile passes from one
    /// run to the next.
    /// </summary>
    private static HostRunner.Result Run(TempFolder dir, string data) =>
        HostRunner.Run(new[] { "--frames", "20", "--data-dir", dir.Combine(data) },
            env: info => info.Environment["XDG_CACHE_HOME"] = dir.Combine("cache"));

    /// <summary>
    /// A missing file throws here, which also fails the test.
    /// </summary>
    private static bool KeptIsWhole(TempFolder dir) =>
        JitStartProfile.Unwrap(File.ReadAllBytes(dir.Combine("cache", "vellmarsh", JitStartProfile.KEPT)), Build) != null;

    [WindowFact]
    public void A_run_keeps_a_whole_profile_and_the_next_starts_over_a_damaged_or_planted_one()
    {
        using var dir = new TempFolder();
        var first = Run(dir, "a");
        Assert.Equal(0, first.ExitCode);
        Assert.True(KeptIsWhole(dir), first.Out + first.Err);
        string kept = dir.Combine("cache", "vellmarsh", JitStartProfile.KEPT);

        // Bytes changed all through the file: a damaged profile handed as it is to the runtime can end the process.
        var bytes = File.ReadAllBytes(kept);
        var random = new Random(5);
        for (int i = 0; i < 200; i++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        File.WriteAllBytes(kept, bytes);
        var damaged = Run(dir, "b");
        Assert.Equal(0, damaged.ExitCode);
        Assert.Contains("not a usable profile", damaged.Out);
        Assert.True(KeptIsWhole(dir), damaged.Out + damaged.Err);

        // A link in its place is neither read nor written through.
        File.WriteAllText(dir.Combine("elsewhere"), "someone else's file");
        // The kept file has to go first, as a link cannot be created over an existing path.
        File.Delete(kept);
        File.CreateSymbolicLink(kept, dir.Combine("elsewhere"));
        var linked = Run(dir, "c");
        Assert.Equal(0, linked.ExitCode);
        Assert.Equal("someone else's file", File.ReadAllText(dir.Combine("elsewhere")));
        // Reading follows links, so a whole profile here with the target unchanged means that the
        // link was replaced by a real file.
        Assert.True(KeptIsWhole(dir), linked.Out + linked.Err);
        Assert.Empty(Directory.GetFiles(dir.Combine("cache", "vellmarsh"), "start-*"));
    }

    [WindowFact]
    public void Two_games_ending_together_leave_one_whole_profile()
    {
        using var dir = new TempFolder();
        // Run blocks until its host has ended, so each goes on its own task to let the three
        // overlap on the shared cache.
        var runs = new[] { "a", "b", "c" }.Select(d => Task.Run(() => Run(dir, d))).ToArray();
        foreach (var r in runs) Assert.Equal(0, r.Result.ExitCode);
        Assert.True(KeptIsWhole(dir));
        Assert.Empty(Directory.GetFiles(dir.Combine("cache", "vellmarsh"), "start-*"));
    }
}
