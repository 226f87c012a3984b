/*
 * Exercises the two ways of getting an AudioClip: from a callback that produces the samples later,
 * and from an array that already exists. The callback tests count the renders and use two events
 * to hold the worker mid-render, so that the unfinished state can be seen without a race. The
 * results are then compared through RenderAsync, Samples, IsReady and length.
 */
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Engine;

/// <summary>Clips whose sound is rendered on first need: known length, one render, off the caller's thread.</summary>
public class AudioClipTests
{
    [Fact]
    public void A_rendered_clip_knows_its_length_and_renders_nothing_until_asked()
    {
        int renders = 0;
        // 250 floats are 2.5 s of one channel at 100 samples a second; the length comes from the
        // argument, as the callback has not run.
        var clip = AudioClip.CreateRendered("tune", 1, 100, 2.5f, () => { renders++; return new float[250]; });

        Assert.Equal(2.5f, clip.length);
        Assert.False(clip.IsReady);
        Assert.Null(clip.Samples);
        Assert.Equal(0, renders);
    }

    [Fact]
    public async Task Every_request_shares_one_render_on_a_worker_thread()
    {
        int renders = 0;
        int callerThread = Environment.CurrentManagedThreadId;
        int renderThread = -1;
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.CreateRendered("tune", 2, 100, 1f, () =>
        {
            Interlocked.Increment(ref renders);
            renderThread = Environment.CurrentManagedThreadId;
            started.Set();
            // Holds the render open so that the first task cannot finish before it is checked. The
            // time limit frees the worker if the test fails before the gate is set.
            gate.Wait(TimeSpan.FromSeconds(10));
            return new float[200];
        });

        var first = clip.RenderAsync();
        var second = clip.RenderAsync();
        Assert.False(first.IsCompleted);
        // This thread is held until the render has begun, so a busy pool cannot hand the render to it after an await.
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the render began");
        gate.Set();
        float[] samples = await first;

        Assert.Same(samples, await second);
        Assert.Same(samples, clip.Samples);
        Assert.Same(samples, await clip.RenderAsync());
        Assert.True(clip.IsReady);
        Assert.Equal(1, renders);
        Assert.NotEqual(callerThread, renderThread);
        Assert.Equal(1f, clip.length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_render_that_fails_leaves_the_clip_silent_with_its_length(bool partialFrame)
    {
        // Three floats do not divide into two-channel frames, so a partial result must fail with
        // the same exception type as a callback that throws.
        var clip = AudioClip.CreateRendered("broken", 2, 100, 3f,
            () => partialFrame ? new float[3] : throw new InvalidOperationException("synth fault"));

        await Assert.ThrowsAsync<InvalidOperationException>(() => clip.RenderAsync());

        Assert.False(clip.IsReady);
        Assert.Equal(3f, clip.length);
    }

    [Fact]
    public async Task A_clip_made_of_samples_is_ready_at_once()
    {
        var samples = new float[10];
        var clip = AudioClip.Create("click", samples, 1, 10);

        Assert.True(clip.IsReady);
        Assert.False(clip.IsRendered);
        Assert.Same(samples, await clip.RenderAsync());
    }
}
