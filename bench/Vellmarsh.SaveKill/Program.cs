using System.Diagnostics;
using Vellmarsh.Desktop;
using Vellmarsh.Game;

// Kills a saving process at random moments and checks what each kill left on disk: a record that reads in full,
// equal to the last state saved or the one being saved, and at most one temporary file.
//
//   dotnet run --project bench/Vellmarsh.SaveKill -c Release -- [--kills N] [--seed S]
//
// The child ("--save-loop DIR") is the game's own preference store saving the game's own record over and over,
// each save a little larger than the last (padded with cleared stage ids) so that writes take a while.

if (args.Length == 2 && args[0] == "--save-loop") return SaveLoop(args[1]);

int kills = 120, seed = Environment.TickCount;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--kills") kills = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--seed") seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
}
return Drive(kills, seed);

static int SaveLoop(string dir)
{
    var store = new JsonFilePreferenceStore(dir);
    var record = new PlayerGameInfo();
    if (!PlayerGameInfo.TryReadSavedForm(store.GetString(PlayerGameInfo.saveKey), record)) record = new PlayerGameInfo();
    for (int n = record.coinCount + 1; ; n++)
    {
        record.coinCount = n % record.CoinMax;
        record.clearedStageIds.Add("Stage_" + n);
        store.SetString(PlayerGameInfo.saveKey, record.ToSavedForm());
        Console.Out.WriteLine("saving " + record.coinCount);
        Console.Out.Flush();
        if (!store.TrySave()) return 1;
        Console.Out.WriteLine("saved " + record.coinCount);
        Console.Out.Flush();
    }
}

static int Drive(int kills, int seed)
{
    var random = new Random(seed);
    string dir = Path.Combine(Path.GetTempPath(), "vellmarsh-savekill-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(dir);
    string exe = Environment.ProcessPath!;
    string dll = System.Reflection.Assembly.GetEntryAssembly()!.Location;
    int torn = 0, lost = 0, extraTemps = 0, tried = 0;
    int lastSaved = -1;
    try
    {
        for (int k = 0; k < kills; k++)
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
            if (!exe.EndsWith("Vellmarsh.SaveKill", StringComparison.Ordinal)) info.ArgumentList.Add(dll);
            info.ArgumentList.Add("--save-loop");
            info.ArgumentList.Add(dir);
            using var child = Process.Start(info)!;
            int saving = -1, saved = lastSaved;
            var reader = Task.Run(() =>
            {
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    var parts = line.Split(' ');
                    int n = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                    if (parts[0] == "saving") Volatile.Write(ref saving, n);
                    else Volatile.Write(ref saved, n);
                }
            });
            // Wait for the first save, then kill somewhere in the stream of saves.
            var wait = Stopwatch.StartNew();
            while (Volatile.Read(ref saving) < 0 && wait.ElapsedMilliseconds < 20_000 && !child.HasExited) Thread.Sleep(1);
            Thread.Sleep(random.Next(0, 120));
            Thread.SpinWait(random.Next(0, 200_000));
            child.Kill();
            child.WaitForExit();
            reader.Wait();
            tried++;

            int temps = Directory.GetFiles(dir, JsonFilePreferenceStore.FILE_NAME + JsonFilePreferenceStore.TEMP_MARK + "*").Length;
            if (temps > 1) extraTemps++;
            int before = Volatile.Read(ref saved), during = Volatile.Read(ref saving);
            var store = new JsonFilePreferenceStore(dir);
            var record = new PlayerGameInfo();
            // No record at all is the old state of a folder whose first save was cut short (state -1).
            bool none = !store.HasKey(PlayerGameInfo.saveKey);
            bool whole = none || (PlayerGameInfo.TryReadSavedForm(store.GetString(PlayerGameInfo.saveKey), record, out bool damaged) && !damaged);
            int found = none ? -1 : record.coinCount;
            bool oldOrNew = found == before || found == during;
            if (store.SetAsidePath != null || !whole) torn++;
            else if (!oldOrNew) lost++;
            if (temps > 1 || store.SetAsidePath != null || !whole || !oldOrNew)
                Console.Out.WriteLine($"kill {k}: saved {before}, saving {during}, found {found}, temporary files {temps}, set aside {store.SetAsidePath}");
            lastSaved = found;
        }
    }
    finally
    {
        Directory.Delete(dir, recursive: true);
    }
    Console.Out.WriteLine($"savekill: seed {seed}, {tried} kills during saves: {torn} torn or unreadable records, {lost} records neither the old nor the new state, {extraTemps} kills that left more than one temporary file");
    bool ok = tried == kills && torn == 0 && lost == 0 && extraTemps == 0;
    Console.Out.WriteLine(ok ? "savekill: passed" : "savekill: FAILED");
    return ok ? 0 : 1;
}
