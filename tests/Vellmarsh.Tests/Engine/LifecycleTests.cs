/*
 * Pins down the order in which the engine calls behaviours, runs coroutines and counts game time
 * against real time. Each test owns a TestHost, advances it by frames or seconds, and compares a
 * log of calls or steps with the exact expected sequence. Recorder logs to a static list, so a
 * test must replace it before adding the component, while Seq keeps its steps per instance.
 * Time.timeScale separates the two clocks: at zero only real-time waits move on.
 */
using System.Collections;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : MonoBehaviour
    {
        public static List<string> Calls = new();
        public string Tag = "";
        public override void Awake() => Calls.Add(Tag + "Awake");
        public override void OnEnable() => Calls.Add(Tag + "OnEnable");
        public override void Start() => Calls.Add(Tag + "Start");
        public override void Update() => Calls.Add(Tag + "Update");
        public override void LateUpdate() => Calls.Add(Tag + "LateUpdate");
        public override void OnDisable() => Calls.Add(Tag + "OnDisable");
        public override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
    }

    [Fact]
    public void Creation_activation_and_first_run_happen_in_order()
    {
        using var host = new TestHost();
        Recorder.Calls = new();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        host.Frame();
        // Switching off and on between frames calls OnDisable and OnEnable at once, and the next
        // frame goes straight to Update because Start has already run.
        go.SetActive(false);
        go.SetActive(true);
        host.Frame();
        // A destroy takes effect at the end of the frame it is asked in.
        EngineObject.Destroy(go);
        // The object still gets its Update and LateUpdate in this frame; OnDisable and OnDestroy
        // follow them.
        host.Frame();
        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate",
             "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            Recorder.Calls);
        // The variable still holds a reference, so this passes through the overloaded equality,
        // which treats a destroyed object as null.
        Assert.True(go == null);
    }

    [Fact]
    public void A_behaviour_switched_off_before_its_first_frame_starts_when_switched_on_again()
    {
        using var host = new TestHost();
        Recorder.Calls = new();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable ran inside AddComponent, but Start waits for a frame in which the
        // behaviour is enabled, so three disabled frames leave it pending.
        r.enabled = false;
        host.Frames(3);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], Recorder.Calls);

        r.enabled = true;
        host.Frame();
        // Start is now spent: this second off and on adds only OnDisable and OnEnable before the
        // next Update.
        r.enabled = false;
        r.enabled = true;
        host.Frame();
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"],
            Recorder.Calls);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_only()
    {
        using var host = new TestHost();
        Recorder.Calls = new();
        var parent = new GameObject("p");
        // The child is never switched off itself. It is inactive only through its parent, so
        // adding the component must not wake it.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>();
        host.Frame();
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], Recorder.Calls);
    }

    private sealed class Seq : MonoBehaviour
    {
        public List<string> Steps = new();
        /// <summary>
        /// Has one stop that lasts a frame and one that lasts a second of game time, so a test can
        /// halt it in either.
        /// </summary>
        public IEnumerator Run()
        {
            Steps.Add("first");
            yield return null;
            Steps.Add("second");
            yield return new WaitForSeconds(1f);
            Steps.Add("after game second");
        }
        public IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(1f);
            Steps.Add("after real second");
        }
    }

    [Fact]
    public void First_step_runs_before_start_returns_and_sequence_dies_with_deactivation()
    {
        using var host = new TestHost();
        var s = new GameObject("s").AddComponent<Seq>();
        var co = s.StartCoroutine(s.Run());
        Assert.Equal(["first"], s.Steps);
        host.Frame();
        Assert.Equal(["first", "second"], s.Steps);
        // Ends the sequence while it sits in its one-second wait. Running 2 s after reactivation
        // is longer than that wait, so a sequence that had merely paused would show its third
        // step.
        s.gameObject.SetActive(false);
        Assert.True(co.IsDone);
        s.gameObject.SetActive(true);
        host.RunGameSeconds(2f);
        Assert.Equal(["first", "second"], s.Steps);
    }

    [Fact]
    public void Game_time_wait_freezes_at_time_scale_zero_while_real_time_wait_fires()
    {
        using var host = new TestHost();
        var s = new GameObject("s").AddComponent<Seq>();
        s.StartCoroutine(s.Run());
        host.Frame();
        s.StartCoroutine(s.Real());
        // By now one sequence waits on game time and the other on real time, each for 1 s. The
        // 1.05 s of real time can release only the second.
        Time.timeScale = 0f;
        host.RunRealSeconds(1.05f);
        Assert.Equal(["first", "second", "after real second"], s.Steps);
        Time.timeScale = 1f;
        host.RunGameSeconds(1.01f);
        Assert.Contains("after game second", s.Steps);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var host = new TestHost();
        var go = new GameObject("d");
        EngineObject.Destroy(go, 0.5f);
        // 0.45 s falls short of the 0.5 s delay, and the further 0.1 s brings the total to 0.55 s.
        host.RunGameSeconds(0.45f);
        Assert.False(go == null);
        host.RunGameSeconds(0.1f);
        Assert.True(go == null);
    }

    [Fact]
    public void Async_real_time_delay_resumes_on_main_thread_inside_the_loop()
    {
        using var host = new TestHost();
        var done = new List<int>();
        int thread = Environment.CurrentManagedThreadId;
        // Runs on the test's thread up to the await. Resuming on a pool thread would record a
        // different id, and the list would not match.
        async void Run()
        {
            await MainThread.DelayRealtime(5f);
            done.Add(Environment.CurrentManagedThreadId);
        }
        Run();
        Time.timeScale = 0f;
        host.RunRealSeconds(4.9f);
        Assert.Empty(done);
        host.RunRealSeconds(0.2f);
        Assert.Equal([thread], done);
    }
}
