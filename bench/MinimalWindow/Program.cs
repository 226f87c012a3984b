/*
 * Measures the cost of a nearly empty frame. The loop times the drawing calls of each frame,
 * leaves out the first ten, and stores the rest in milliseconds; once the window is closed they
 * are sorted and reported as median, 99th percentile and bytes allocated per frame. The pause that
 * holds the loop to 60 frames a second falls outside the timed span.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// Opens the window the game opens (same flags, same pacing), clears, draws one cube and one line of text, and
// prints its frame figures in the game's "--stats" wording so bench/side-by-side.sh can read both the same way.
int frames = 300;
int width = 1280, height = 720;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--size" && i + 1 < args.Length)
    {
        var parts = args[++i].Split('x');
        width = int.Parse(parts[0], CultureInfo.InvariantCulture);
        height = int.Parse(parts[1], CultureInfo.InvariantCulture);
    }
}

const int WARM_UP = 10;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Minimal");
Raylib.SetExitKey(KeyboardKey.Null);
// Zero turns off Raylib's own frame limiter, which would otherwise wait inside EndDrawing and be
// counted as busy time.
Raylib.SetTargetFPS(0);

var camera = new Camera3D(new Vector3(4, 4, 4), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
// Asking for 300 frames gives 290 slots; Max prevents a negative size when fewer than WARM_UP are
// asked for, and the report is then skipped.
var busy = new double[Math.Max(0, frames - WARM_UP)];
var clock = Stopwatch.StartNew();
long allocatedAtWarmUp = 0;
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    double start = clock.Elapsed.TotalSeconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.BeginMode3D(camera);
    Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, Color.Red);
    Raylib.EndMode3D();
    Raylib.DrawText("Minimal Raylib-cs window", 10, 10, 20, Color.DarkGray);
    Raylib.EndDrawing();
    double spent = clock.Elapsed.TotalSeconds - start;
    if (frame == WARM_UP) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
    if (frame > WARM_UP) busy[frame - WARM_UP - 1] = spent * 1000.0;
    // A frame that took 5 ms waits about 11.7 ms; one over budget starts the next at once.
    double left = start + 1.0 / 60 - clock.Elapsed.TotalSeconds;
    if (left > 0) Raylib.WaitTime(left);
}
Raylib.CloseWindow();

if (busy.Length > 0)
{
    Array.Sort(busy);
    double median = busy.Length % 2 == 1 ? busy[busy.Length / 2] : (busy[busy.Length / 2 - 1] + busy[busy.Length / 2]) / 2;
    // Nearest rank: 290 samples give Ceiling(287.1) - 1, so index 287.
    double p99 = busy[Math.Clamp((int)Math.Ceiling(0.99 * busy.Length) - 1, 0, busy.Length - 1)];
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "stats: busy time   median {0:F2} ms  p99 {1:F2} ms", median, p99));
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "stats: allocated {0:F0} bytes a frame on the main thread",
        (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)busy.Length));
}
