using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using Saurus.Engine.Storage;
using Saurus.Game.Creatures;

namespace Saurus.Game.Save;

/// <summary>
/// Writes the save file on a thread of its own, so the frame never waits for the disk. The main thread hands
/// over a copy of the record (<see cref="Queue"/>: a few list copies into buffers kept for reuse, nothing
/// allocated once they have grown); the writer serialises the newest copy and writes it atomically with
/// <see cref="AtomicFile.Write"/> (temporary file, flushed to disk, the old file kept as the backup, renamed into
/// place). Copies that were overtaken before the writer got to them are never written: the newest one wins.
/// A checkpoint is written at once; a plain change waits until <see cref="DirtyInterval"/> has passed since the
/// last write, so a fight's killing blows cost one write a second rather than one each.
/// The writer never touches the game's state: what a write came to is picked up by the main thread
/// (<see cref="TakeOutcome"/>) when it next asks.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    public static readonly TimeSpan DefaultDirtyInterval = TimeSpan.FromSeconds(1);

    /// <summary>The least time between two writes of plain changes; tests lengthen it to see what waits.</summary>
    public static TimeSpan DirtyInterval { get; set; } = DefaultDirtyInterval;

    private readonly string _path;
    private readonly string _backupPath;
    private readonly object _gate = new();
    private readonly Thread _thread;
    private readonly Action<Stream> _writeContent;

    // Guarded by _gate. A copy is in one place at a time: pending, being written, or spare.
    private Snapshot? _pending;
    private readonly Stack<Snapshot> _spares = new();
    private long _queued;
    private long _done;
    private long _flushTo;
    private bool _urgent;
    private bool _stopping;
    private bool _started;
    private long _lastWriteEnd;
    private int _writes;
    private long _outcomes;
    private Exception? _latestFailure;
    private Exception? _failureSinceTaken;

    // The writer's own, touched only on its thread.
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _json;

    public SaveWriter(string path, string backupPath)
    {
        _path = path;
        _backupPath = backupPath;
        _writeContent = stream => stream.Write(_buffer.WrittenSpan);
        _thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
    }

    /// <summary>Files written so far, whether they went through or not.</summary>
    public int Writes
    {
        get
        {
            lock (_gate) return _writes;
        }
    }

    /// <summary>
    /// Hands a copy of <paramref name="record"/> to the writer and returns at once, with the number to wait for
    /// (<see cref="WaitFor"/>). A <paramref name="checkpoint"/> is written as soon as the writer is free.
    /// </summary>
    public long Queue(in PlayerData record, bool checkpoint)
    {
        lock (_gate)
        {
            if (!_started)
            {
                _started = true;
                _thread.Start();
            }
            // The writer needs waking only for a first copy or a first checkpoint: a plain change that replaces a
            // waiting copy changes nothing it waits for, and a fight makes many.
            bool wake = _pending is null || (checkpoint && !_urgent);
            var copy = _pending ?? (_spares.Count > 0 ? _spares.Pop() : new Snapshot());
            copy.CopyFrom(record);
            copy.Sequence = ++_queued;
            _pending = copy;
            _urgent |= checkpoint;
            if (wake) Monitor.PulseAll(_gate);
            return _queued;
        }
    }

    /// <summary>The number of the newest copy handed over.</summary>
    public long Queued
    {
        get
        {
            lock (_gate) return _queued;
        }
    }

    /// <summary>
    /// Waits until the copy numbered <paramref name="sequence"/>, or a newer one, has been written (or its write
    /// has failed); with <paramref name="hurry"/>, a plain change is written without waiting out its interval.
    /// False when <paramref name="timeout"/> ran out first.
    /// </summary>
    public bool WaitFor(long sequence, TimeSpan timeout, bool hurry = true)
    {
        long deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            if (hurry && sequence > _flushTo) _flushTo = sequence;
            Monitor.PulseAll(_gate);
            while (_done < sequence)
            {
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(_gate, deadline == long.MaxValue ? Timeout.InfiniteTimeSpan : TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
            return true;
        }
    }

    /// <summary>
    /// What the writes came to since the last call: false when nothing was written since. <paramref name="failure"/>
    /// is the latest write's error (null when it went through); <paramref name="failedBetween"/> the first error
    /// of a write since the last call, even when a later write went through.
    /// </summary>
    public bool TakeOutcome(ref long seen, out Exception? failure, out Exception? failedBetween)
    {
        lock (_gate)
        {
            failure = _latestFailure;
            failedBetween = _failureSinceTaken;
            if (_outcomes == seen) return false;
            seen = _outcomes;
            _failureSinceTaken = null;
            return true;
        }
    }

    /// <summary>Writes what is still waiting, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
            if (!_started) return;
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            Snapshot copy;
            lock (_gate)
            {
                while (_pending is null && !_stopping) Monitor.Wait(_gate);
                if (_pending is null) return;
                // A plain change waits out the interval, unless a checkpoint, a flush still owed (the newer copy
                // pending serves it too) or the end comes first.
                while (!_urgent && !_stopping && _flushTo <= _done)
                {
                    long wait = _lastWriteEnd + (long)(DirtyInterval.TotalSeconds * Stopwatch.Frequency) - Stopwatch.GetTimestamp();
                    if (wait <= 0) break;
                    Monitor.Wait(_gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                }
                copy = _pending;
                _pending = null;
                _urgent = false;
            }

            Exception? failure = null;
            try
            {
                Write(copy.Record);
            }
            // Whatever went wrong, the old file stands; the main thread is told and the next copy tries again.
            catch (Exception ex)
            {
                failure = ex;
            }

            lock (_gate)
            {
                _done = copy.Sequence;
                _writes++;
                _outcomes++;
                _latestFailure = failure;
                if (failure is not null) _failureSinceTaken ??= failure;
                _lastWriteEnd = Stopwatch.GetTimestamp();
                _spares.Push(copy);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(in PlayerData record)
    {
        _buffer.ResetWrittenCount();
        if (_json is null) _json = new Utf8JsonWriter(_buffer, PlayerDataFile.WriterOptions);
        else _json.Reset(_buffer);
        PlayerDataFile.Write(_json, record);
        _json.Flush();
        AtomicFile.Write(_path, _writeContent, _backupPath);
    }

    /// <summary>A copy of the record with lists of its own, reused from write to write.</summary>
    private sealed class Snapshot
    {
        private readonly List<CreatureData?> _army = new();
        private readonly List<CreatureData> _unlocked = new();
        public PlayerData Record;
        public long Sequence;

        public void CopyFrom(in PlayerData record)
        {
            Record = record;
            _army.Clear();
            if (record.playerArmy is not null) _army.AddRange(record.playerArmy);
            _unlocked.Clear();
            if (record.unlockedCreatures is not null) _unlocked.AddRange(record.unlockedCreatures);
            Record.playerArmy = _army;
            Record.unlockedCreatures = _unlocked;
        }
    }
}
