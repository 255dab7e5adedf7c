namespace Aerobat.Platform.Core;

/// <summary>What ended the game.</summary>
public enum ShutdownReason
{
    /// <summary>The game's own quit (the menu's EXIT, a script's quit line).</summary>
    Quit,

    /// <summary>The window's close box.</summary>
    WindowClosed,

    /// <summary>A termination signal (SIGTERM, SIGINT, SIGHUP) or the console closing.</summary>
    Signal,

    /// <summary>The run's --seconds were up.</summary>
    TimeUp,

    /// <summary>An unhandled exception.</summary>
    Crash,
}

/// <summary>
/// The one way the game ends, whatever ends it: the quit button, the window's close box, a termination
/// signal, --seconds, a crash. <see cref="Run"/> first runs the work registered to be finished before the end
/// (a completion whose writes are due, say), each piece guarded so one failing does not stop the rest, then
/// puts the store on disk. It runs once; later calls return at once.
/// <para>Anything that wants the game to end from outside a frame (a signal handler, a fault on another
/// thread) calls <see cref="Request"/>; the frame loop sees <see cref="Requested"/> after its frame and
/// ends through <see cref="Run"/> on its own thread, so the registered work never races the frame.</para>
/// </summary>
public sealed class ShutdownPath
{
    private readonly Engine _engine;
    private readonly Lock _lock = new();
    private readonly List<(int Id, string Name, Action<ShutdownReason> Work)> _work = new();
    private int _nextId;
    private volatile bool _requested;
    private ShutdownReason _requestedReason;

    internal ShutdownPath(Engine engine) => _engine = engine;

    /// <summary>True once something asked the game to end; the host ends the run after this frame.</summary>
    public bool Requested => _requested;

    /// <summary>Why the end was asked for (meaningful when <see cref="Requested"/>).</summary>
    public ShutdownReason RequestedReason => _requestedReason;

    /// <summary>True once <see cref="Run"/> has run.</summary>
    public bool HasRun { get; private set; }

    /// <summary>Why the game ended (meaningful when <see cref="HasRun"/>).</summary>
    public ShutdownReason Reason { get; private set; }

    /// <summary>Asks the host to end the run after this frame; the first reason given is kept (a crash overrides any). Safe from any thread.</summary>
    public void Request(ShutdownReason reason)
    {
        lock (_lock)
        {
            if (_requested && reason != ShutdownReason.Crash)
                return;
            _requestedReason = reason;
            _requested = true;
        }
    }

    /// <summary>The unhandled exception that is ending the game, the first one reported; null in a normal end.</summary>
    public Exception? Fatal { get; private set; }

    /// <summary>Where <see cref="Fatal"/> came from ("the frame loop", "the loader thread", a background task's name).</summary>
    public string? FatalWhere { get; private set; }

    /// <summary>
    /// An exception nothing handled (in the frame loop, a loader thread, a background task): the game ends
    /// after this frame, through <see cref="Run"/>, and the host reports it. The first one is kept. Safe from any thread.
    /// </summary>
    public void Fail(Exception exception, string where)
    {
        ArgumentNullException.ThrowIfNull(exception);
        lock (_lock)
        {
            if (Fatal is null)
            {
                Fatal = exception;
                FatalWhere = where;
            }
        }
        Request(ShutdownReason.Crash);
    }

    /// <summary>
    /// Work to finish before the game ends, in the order registered; it runs on the ending thread with this
    /// engine current. Dispose the result once the work is no longer due (the writes were made).
    /// </summary>
    public IDisposable Register(string name, Action<ShutdownReason> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_lock)
        {
            int id = ++_nextId;
            _work.Add((id, name, work));
            return new Registration(this, id);
        }
    }

    /// <summary>How many pieces of work are due at the end now.</summary>
    public int PendingCount
    {
        get
        {
            lock (_lock)
                return _work.Count;
        }
    }

    /// <summary>Ends the game: the registered work, then the store on disk. Once only.</summary>
    public void Run(ShutdownReason reason)
    {
        (int Id, string Name, Action<ShutdownReason> Work)[] work;
        lock (_lock)
        {
            if (HasRun)
                return;
            HasRun = true;
            Reason = reason;
            work = _work.ToArray();
            _work.Clear();
        }
        using (_engine.Enter())
        {
            foreach (var (_, name, piece) in work)
            {
                try
                {
                    piece(reason);
                }
                catch (Exception ex)
                {
                    _engine.Log.Error($"shutdown: {name} failed: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        try
        {
            _engine.Prefs.Flush();
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"shutdown: the store could not be written: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void Unregister(int id)
    {
        lock (_lock)
            _work.RemoveAll(w => w.Id == id);
    }

    private sealed class Registration(ShutdownPath owner, int id) : IDisposable
    {
        private ShutdownPath? _owner = owner;

        public void Dispose()
        {
            _owner?.Unregister(id);
            _owner = null;
        }
    }
}
