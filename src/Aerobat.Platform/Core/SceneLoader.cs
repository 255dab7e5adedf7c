namespace Aerobat.Platform.Core;

/// <summary>
/// The loading screen: an overlay owned by the engine, not a scene. It takes the old scene down,
/// builds the target across frames while its progress bar shows the share of build steps done,
/// and stays up for at least <see cref="MinimumSeconds"/> of real time.
/// </summary>
public sealed class SceneLoader
{
    public const float MinimumSeconds = 0.5f;

    // Build steps are counted, not timed, so that a load takes the same frames on every machine.
    private const int StepsPerFrame = 4;

    private readonly Engine _engine;
    private string? _requested;
    private Scene? _building;
    private IEnumerator<float>? _steps;
    private double _startedAt;
    private bool _built;

    internal SceneLoader(Engine engine) => _engine = engine;

    public bool IsLoading { get; private set; }

    /// <summary>What the progress bar shows: 0 at the start, 1 when the scene is built.</summary>
    public float Progress { get; private set; }

    public string? Target { get; private set; }

    /// <summary>Raised when the overlay opens and when it closes, so that the UI can show it.</summary>
    public event Action<bool>? VisibilityChanged;

    /// <summary>Starts loading <paramref name="sceneName"/> behind the loading screen, from the end of this frame.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_engine.Scenes.Exists(sceneName))
        {
            _engine.Log.Error("unknown scene: " + sceneName);
            return;
        }
        if (IsLoading)
            return;
        _requested = sceneName;
    }

    internal void EndOfFrame()
    {
        if (_requested is not null && !IsLoading)
        {
            Begin(_requested);
            _requested = null;
            return;
        }
        if (!IsLoading)
            return;
        if (!_built)
        {
            for (int i = 0; i < StepsPerFrame && !_built; i++)
                BuildStep();
        }
        if (_built && _engine.Time.RealTime - _startedAt + 1e-9 >= MinimumSeconds)
            Finish();
    }

    private void Begin(string name)
    {
        IsLoading = true;
        Target = name;
        Progress = 0f;
        _built = false;
        _startedAt = _engine.Time.RealTime;
        VisibilityChanged?.Invoke(true);
        _engine.Scenes.TearDownActive();
        _building = _engine.Scenes.NewScene(_engine.Scenes.IndexOf(name));
        _steps = _engine.Scenes.BuildSteps(_building)?.GetEnumerator();
        if (_steps is null)
        {
            _built = true;
            Progress = 1f;
        }
    }

    private void BuildStep()
    {
        bool more;
        try
        {
            more = _engine.Scenes.BuildStep(_building!, _steps!);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"building {Target}: {ex.GetType().Name}: {ex.Message}");
            more = false;
        }
        if (more)
        {
            Progress = Math.Clamp(_steps!.Current, Progress, 0.99f);
            return;
        }
        _built = true;
        Progress = 1f;
    }

    private void Finish()
    {
        var scene = _building!;
        _building = null;
        _steps = null;
        IsLoading = false;
        Target = null;
        _engine.Scenes.Activate(scene);
        VisibilityChanged?.Invoke(false);
    }
}
