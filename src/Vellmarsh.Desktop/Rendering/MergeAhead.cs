using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Merges the statics a world forecasts on a worker while the scene goes on (a maze is carved and forecast while
/// the mask closes), so that the frame the blocks appear in only reads them, checks them against the forecast and
/// uploads. The merge is a pure function of the items, so a merge of the same items to the bit is the merge the
/// frame would have made; statics that read otherwise are merged in the frame as ever.
/// </summary>
public sealed class MergeAhead(Action<string> log) : IDisposable
{
    /// <summary>Chunks of a finished merge uploaded a frame, while the mask still closes: a few at a time keep each frame short.</summary>
    public const int UPLOADS_PER_FRAME = 4;

    /// <summary>A finished merge: the items it was made from, the chunks and their parts by facing.</summary>
    public sealed record Merged(List<StaticItem> Items, List<StaticChunk> Chunks, FacingGroups[] Splits);

    private StaticForecast? seen;
    private Task<Merged?>? pending;
    /// <summary>How many chunks of the pending merge are on the GPU already, from the first.</summary>
    private int uploaded;

    /// <summary>Starts merging the world's forecast if it is new.</summary>
    public void Watch(World world)
    {
        var forecast = world.StaticForecast;
        if (forecast == null || ReferenceEquals(forecast, seen)) return;
        seen = forecast;
        Drop();
        pending = forecast.Parts.ContinueWith(Merge, TaskScheduler.Default);
    }

    /// <summary>
    /// Uploads up to <see cref="UPLOADS_PER_FRAME"/> chunks of a finished merge (on the thread that draws), so that the
    /// frame that takes the merge finds them there.
    /// </summary>
    public void UploadSome()
    {
        if (pending is not { IsCompletedSuccessfully: true } || pending.Result is not { } merged) return;
        for (int n = 0; n < UPLOADS_PER_FRAME && uploaded < merged.Chunks.Count; n++, uploaded++)
            merged.Splits[uploaded].Upload(merged.Chunks[uploaded].Mesh);
    }

    /// <summary>Lets go of the pending merge, and of what of it was uploaded.</summary>
    private void Drop()
    {
        if (pending is { IsCompletedSuccessfully: true } && pending.Result is { } merged)
            for (int i = 0; i < uploaded; i++) merged.Splits[i].Dispose();
        pending = null;
        uploaded = 0;
    }

    public void Dispose() => Drop();

    private static Merged? Merge(Task<StaticPart[]> parts)
    {
        if (!parts.IsCompletedSuccessfully) return null;
        var items = StaticBatcher.ItemsOf(parts.Result);
        if (items == null) return null;
        var chunks = StaticBatcher.Build(items);
        return new Merged(items, chunks, FacingGroups.SplitAll(chunks));
    }

    /// <summary>
    /// The merge made ahead of exactly <paramref name="items"/>, waited for if it is still running, or null; its
    /// parts by facing may be uploaded already (those of the others are not). A
    /// forecast is taken once; one the statics turned out to differ from (as many items, other colours, say) is
    /// dropped, one of another size is kept for the change it foretold.
    /// </summary>
    public Merged? Take(List<StaticItem> items)
    {
        // No forecast foretells nothing; the scene's first gathering (a stage entered at start) is not kept waiting.
        if (pending == null || items.Count == 0) return null;
        Merged? merged;
        try { merged = pending.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            // The same merge in the frame fails there too and is reported where the host reports it; here it only
            // loses the head start.
            log("Rendering: the merge ahead failed: " + e.Message);
            merged = null;
        }
        if (merged != null && StaticBatcher.SameItems(merged.Items, items))
        {
            pending = null;
            uploaded = 0;
            return merged;
        }
        if (merged == null || merged.Items.Count == items.Count) Drop();
        return null;
    }
}
