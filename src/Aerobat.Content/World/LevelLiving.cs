using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Content.Models;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// Builds what makes a course live: its missions (each an object of its own under "Missions"), its props
/// with the scripting members their entries ask for, and its cues, each an inactive "Do" object that a
/// <see cref="DistanceCue"/> shows when the jet gets there; the members on it then do their one thing.
/// </summary>
internal sealed class LevelLiving
{
    /// <summary>Layer of debris that has fallen loose, apart from the course's own props (layer 0).</summary>
    public const int LooseLayer = 2;

    /// <summary>Seconds a typed radio line stays on the screen after its last letter.</summary>
    public const float RadioHold = 4f;

    /// <summary>Seconds between two letters of a radio line.</summary>
    public const float RadioLetterPause = 0.04f;

    private readonly Engine _engine;
    private readonly Course _course;
    private readonly WaypointPath _path;
    private readonly Dictionary<string, GameObject> _props = new(StringComparer.Ordinal);

    public LevelLiving(Engine engine, Course course, WaypointPath path)
    {
        _engine = engine;
        _course = course;
        _path = path;
    }

    /// <summary>The mission objects, first one active; empty when the level is one flight.</summary>
    public GameObject[] Missions { get; private set; } = [];

    /// <summary>The markers where the player is placed as a mission begins; the scene puts each jet on them.</summary>
    public List<GameObject> StartMarkers { get; } = new();

    /// <summary>Each radio line and the cue member that shows it: the scene makes the line on the level screen.</summary>
    public List<(string Text, AutoActiveObjects Show)> Radio { get; } = new();

    public void BuildMissions(GameObject root)
    {
        if (_course.Missions.Count == 0)
            return;
        var holder = new GameObject("Missions", root);
        holder.AddComponent(new MissionController());
        Missions = new GameObject[_course.Missions.Count];
        for (int k = 0; k < Missions.Length; k++)
        {
            var m = _course.Missions[k];
            var go = Missions[k] = new GameObject($"Mission_{k + 1}", holder);
            if (m.CompleteAfter > 0)
                go.AddComponent(new CallForComplete { Delay = m.CompleteAfter });
            if (m.Start is { } start)
            {
                var marker = new GameObject("Start", go);
                var f = LevelWorld.PathFrame.At(_path, start.X);
                var at = f.Across(start.Y);
                // The jet rides its path: the marker stands on it, looking along it.
                marker.Transform.LocalPosition = new Vector3(at.X, start.Z > 0 ? start.Z : f.Point.Y, at.Z);
                marker.Transform.LocalRotation = MathUtil.LookRotation(_path.TangentAt(start.X), Vector3.UnitY);
                StartMarkers.Add(marker);
            }
            if (m.Ground is { } site)
            {
                var f = LevelWorld.PathFrame.At(_path, m.GroundAt);
                var ground = OnFoot.GroundSites.Build(_engine, go, site, new Vector3(f.Point.X, SiteHeight(_course.Environment), f.Point.Z), _course.Environment);
                Guns.AddRange(ground.Guns);
                Radio.AddRange(ground.Radio);
                Grounds.Add(ground);
            }
            go.SetActive(k == 0);
        }
    }

    /// <summary>The guns of the level's missions on foot: the scene wires their hits to the level.</summary>
    public List<EnemyGun> Guns { get; } = new();

    internal List<OnFoot.GroundSites> Grounds { get; } = new();

    /// <summary>Height of the ground under the path where a site on foot stands (the floor of the country there).</summary>
    private static float SiteHeight(CourseEnvironment env) => env switch
    {
        // A little above the country's own ground there, so the site's floor is the one drawn.
        CourseEnvironment.Canyon => 2.3f,
        CourseEnvironment.Mountains => 8.3f,
        CourseEnvironment.SeaIslands => 0.4f,
        _ => 0.25f,
    };

    /// <summary>The object an entry of mission <paramref name="mission"/> (0: the whole level) goes under.</summary>
    public GameObject Owner(GameObject level, int mission) => mission > 0 ? Missions[mission - 1] : level;

    public void BuildProps(GameObject root)
    {
        foreach (var p in _course.Props)
        {
            var parent = p.On is not null ? _props[p.On] : Holder(Owner(root, p.Mission), "Props");
            var go = Prop(parent, p);
            _props.Add(p.Name, go);
        }
    }

    public void BuildCues(GameObject root, GameObject[] tasks)
    {
        for (int i = 0; i < _course.Cues.Count; i++)
        {
            var c = _course.Cues[i];
            var owner = c.Task > 0 ? tasks[c.Task - 1] : Owner(root, c.Mission);
            Cue(Holder(owner, "Cues"), c, i);
        }
    }

    private static GameObject Holder(GameObject owner, string name) =>
        owner.FindChild(name) ?? new GameObject(name, owner);

    private GameObject Prop(GameObject parent, CourseProp p)
    {
        var go = new GameObject(p.Name, parent);
        var f = LevelWorld.PathFrame.At(_path, p.D);
        var at = f.Across(p.X);
        var world = new Vector3(at.X, p.Y, at.Z);
        // A prop that rides on another is placed in the world and kept there relative to its carrier.
        go.Transform.Position = world;
        go.Transform.Rotation = f.Heading;
        go.Transform.LocalScale = new Vector3(p.Scale);
        go.AddComponent(new MeshRenderer { Mesh = LivingMeshes.For(_engine, p.Kind) });

        var moving = go;
        if (p.Kind == CoursePropKind.Windmill)
        {
            moving = new GameObject("Rotor", go);
            moving.Transform.LocalPosition = LivingMeshes.RotorAt;
            moving.AddComponent(new MeshRenderer { Mesh = LivingMeshes.Rotor(_engine) });
        }
        else if (p.Kind == CoursePropKind.Radar)
        {
            var dish = new GameObject("Dish", go);
            dish.Transform.LocalPosition = LivingMeshes.DishAt;
            dish.AddComponent(new MeshRenderer { Mesh = LivingMeshes.Dish(_engine) });
            dish.AddComponent(new Animator { Controller = DishController(_engine) });
            if (p.StopAfter > 0)
                dish.AddComponent(new AutoComponentStatus { delay = p.StopAfter, DoDeactive = true });
        }
        if (p.Spin is not null || p.Bob is not null || p.Pulse is not null)
            moving.AddComponent(Animation(p));

        if (p.Route.Count > 0)
            Route(parent, go, p);
        if (p.Push > 0)
        {
            go.AddComponent(new Rigidbody { UseGravity = false, Drag = 0.6f });
            go.AddComponent(new MoveTowards { force = p.Push });
        }
        if (p.Detach)
            go.AddComponent(new AutoParentRemove());
        if (p.Drop > 0)
        {
            go.AddComponent(new AutoAddComponent { Delay = p.Drop, component_Name = AutoAddComponent.ComponentName.RigidBody });
            go.AddComponent(new AutoLayerUpdate { layerNum = LooseLayer });
        }
        if (p.HideAfter > 0)
            go.AddComponent(new SetActiveStatus { SetActiveFalse = true, Delay = p.HideAfter });
        go.SetActive(!p.Hidden);
        return go;
    }

    private static AnimationScript Animation(CourseProp p)
    {
        var a = new AnimationScript { isAnimated = true };
        if (p.Spin is { } spin)
        {
            a.isRotating = true;
            a.rotationAngle = spin;
            a.rotationSpeed = 1f;
        }
        if (p.Bob is { } bob)
        {
            // The swing is one half swing's travel above and below the start: travel = speed × steps.
            a.isFloating = true;
            a.floatRate = bob.Y;
            a.floatSpeed = bob.X * EngineTime.PhysicsStep / bob.Y;
        }
        if (p.Pulse is { } pulse)
        {
            a.isScaling = true;
            a.startScale = new Vector3(p.Scale);
            a.endScale = new Vector3(p.Scale * pulse.X);
            a.scaleSpeed = 3f / pulse.Y;
            a.scaleRate = pulse.Y;
        }
        return a;
    }

    private void Route(GameObject parent, GameObject go, CourseProp p)
    {
        var route = new GameObject($"{p.Name}_Route", parent);
        var points = new List<GameObject>(p.Route.Count);
        for (int i = 0; i < p.Route.Count; i++)
        {
            var r = p.Route[i];
            var f = LevelWorld.PathFrame.At(_path, r.X);
            var at = f.Across(r.Y);
            var point = new GameObject($"Point_{i}", route);
            point.Transform.Position = new Vector3(at.X, r.Z, at.Z);
            points.Add(point);
        }
        go.Transform.LookAt(points[0].Transform.Position);
        // Arrival is judged from far enough that the easing turn can make the point.
        float stop = 2f + p.Speed * 0.5f;
        if (p.Loop)
            go.AddComponent(new WayPoints { wayPointsRoot = route, speed = (int)MathF.Round(p.Speed), Stop = stop });
        else
            go.AddComponent(new moveToPoint { WayPoint = points, speed = p.Speed, Stop = stop });
    }

    private void Cue(GameObject holder, CourseCue c, int i)
    {
        var cue = new GameObject($"Cue_{i:00}", holder);
        var act = new GameObject("Do", cue);
        act.SetActive(false);
        cue.AddComponent(new DistanceCue { Distance = c.D ?? 0f, Targets = [act] });

        var show = Find(c.Show);
        if (show.Length > 0 || c.Radio is not null)
        {
            // A cue that brings the fog is the level's "Mission" object: the fog comes down as it starts.
            var on = c.Fog ? new GameObject("Mission", act) : act;
            var member = on.AddComponent(new AutoActiveObjects { ObjectsToActive = show, Delay = c.Delay });
            if (c.Radio is not null)
                Radio.Add((c.Radio, member));
        }
        if (c.Hide.Count > 0)
            act.AddComponent(new AutoDeActiveObjects { ObjectsToActive = Find(c.Hide), Delay = c.Delay });
        if (c.Sounds.Count == 1)
        {
            act.AddComponent(Source(c.Sounds[0], playOnAwake: true));
            act.AddComponent(new CaptionOnStart { Caption = CaptionOf(c.Sounds[0]) });
        }
        else if (c.Sounds.Count == 2)
        {
            var first = new GameObject("Sound_1", act).AddComponent(Source(c.Sounds[0], playOnAwake: false));
            var second = new GameObject("Sound_2", act).AddComponent(Source(c.Sounds[1], playOnAwake: false));
            act.AddComponent(new AutoSoundPlay { Clip1 = first, clip2 = second });
            act.AddComponent(new CaptionOnStart { Caption = CaptionOf(c.Sounds[0]) });
            act.AddComponent(new CaptionOnStart { Caption = CaptionOf(c.Sounds[1]), Delay = 5f });
        }
        if (c.TimeScale is { } scale)
            act.AddComponent(new AutoTimeScale { TimeScale = scale });
        if (c.Chatter)
        {
            var chatter = new GameObject("Chatter", act);
            chatter.AddComponent(Source(CourseSound.Radio, playOnAwake: false));
            chatter.AddComponent(new Invoke { Caption = CaptionOf(CourseSound.Radio) });
        }
        if (c.Advance)
            act.AddComponent(new AutoTaskUpdate { Delay = c.Delay });
        if (c.End == CueEnd.Complete)
            act.AddComponent(new AutoLevelComplete { Delay = c.Delay });
        else if (c.End == CueEnd.Fail)
            act.AddComponent(new AutoFailOrComplete { Delay = c.Delay, status = AutoFailOrComplete.Status.LevelFailCall });
        if (c.Cut)
        {
            act.AddComponent(new CutSceneDuringLevel());
            // Into a mission on foot the jet lands: it goes no further along its path.
            if (c.Mission < _course.Missions.Count && _course.Missions[c.Mission].Ground is not null)
                act.AddComponent(new JetLanding());
        }
    }

    private GameObject[] Find(IReadOnlyList<string> names)
    {
        var found = new GameObject[names.Count];
        for (int i = 0; i < found.Length; i++)
            found[i] = _props[names[i]];
        return found;
    }

    /// <summary>The words a course sound shows with the settings' captions on (an id of the language tables).</summary>
    internal static string CaptionOf(CourseSound sound) => sound switch
    {
        CourseSound.Siren => "caption.siren",
        CourseSound.Radio => "caption.radio",
        CourseSound.Thunder => "caption.thunder",
        CourseSound.Horn => "caption.horn",
        _ => "",
    };

    private AudioSource Source(CourseSound sound, bool playOnAwake)
    {
        var clip = sound switch
        {
            CourseSound.Siren => GameAudio.Siren(_engine),
            CourseSound.Radio => GameAudio.Radio(_engine),
            CourseSound.Thunder => GameAudio.Thunder(_engine),
            _ => GameAudio.Horn(_engine),
        };
        return new AudioSource { Clip = clip, OutputGroup = _engine.Audio.Cues, Volume = 0.8f, PlayOnAwake = playOnAwake };
    }

    /// <summary>A radar dish sweeps round while its state machine runs.</summary>
    internal static AnimatorController DishController(Engine engine) => engine.Assets.Get("anim:radar-dish", () =>
    {
        var c = new AnimatorController("Dish");
        c.AddState("Sweep");
        c.Drive = static a =>
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.6f * a.Engine.Time.DeltaTime);
            a.Transform.LocalRotation = Quaternion.Normalize(turn * a.Transform.LocalRotation);
        };
        return c;
    });
}
