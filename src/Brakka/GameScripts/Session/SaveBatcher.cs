namespace Brakka;

/// <summary>
/// Where the session's managers ask for the save to be written. Outside a hold every request writes at once; inside
/// one (a frame's updates, the catch-up of the time away, the start's set-up) the requests are gathered and the save
/// is written once when the outermost hold ends, so a burst of ores or a year away costs one write, not one per ore.
/// </summary>
public sealed class SaveBatcher
{
    private readonly Action write;
    private int holds;
    private bool pending;

    public SaveBatcher(Action write) => this.write = write;

    /// <summary>Some work is holding the writes back.</summary>
    public bool IsHolding => holds > 0;

    /// <summary>Writes the save now, or once the current hold ends.</summary>
    public void Save()
    {
        if (holds > 0)
        {
            pending = true;
            return;
        }
        write();
    }

    /// <summary>Holds the writes back until the returned hold is disposed; holds nest.</summary>
    public Hold HoldSaves()
    {
        holds++;
        return new Hold(this);
    }

    /// <summary>
    /// Holds the writes back until the end of the caller's <c>using</c> scope; holds nest. Nothing is allocated, so
    /// work that holds the writes every frame (the miners' and smelters' updates) costs an idle frame nothing.
    /// </summary>
    public ScopedHold HoldSavesInScope()
    {
        holds++;
        return new ScopedHold(this);
    }

    private void release()
    {
        if (holds == 0 || --holds > 0 || !pending) return;
        pending = false;
        write();
    }

    /// <summary>
    /// One hold on the writes; disposing it a second time does nothing. A hold taken every frame is renewed rather
    /// than taken anew, so an idle frame allocates nothing.
    /// </summary>
    public sealed class Hold : IDisposable
    {
        private readonly SaveBatcher owner;
        private bool held = true;

        internal Hold(SaveBatcher owner) => this.owner = owner;

        /// <summary>Holds the writes back again once this hold was released; a hold still held stays as it is.</summary>
        public void Renew()
        {
            if (held) return;
            held = true;
            owner.holds++;
        }

        public void Dispose()
        {
            if (!held) return;
            held = false;
            owner.release();
        }
    }

    /// <summary>A hold that lives on the stack for one scope; disposing it a second time does nothing.</summary>
    public ref struct ScopedHold
    {
        private SaveBatcher? owner;

        internal ScopedHold(SaveBatcher owner) => this.owner = owner;

        public void Dispose()
        {
            var batcher = owner;
            owner = null;
            batcher?.release();
        }
    }
}
