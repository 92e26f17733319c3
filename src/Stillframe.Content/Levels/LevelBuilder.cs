using System.Numerics;
using System.Runtime.CompilerServices;
using core.level;
using Stillframe.Content.Demo;
using Stillframe.Content.Shapes;
using Stillframe.Platform.Context;
using Stillframe.Platform.Animation;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Sleep;

namespace Stillframe.Content.Levels;

/// <summary>Builds one level template's copy: its outline (animation player and <see cref="GameLevel"/>), then its
/// stage, pieces and clip and the parts the game needs (camera pose, burst, win effects).</summary>
public sealed class LevelBuilder
{
    /// <summary>Distance between neighbouring levels along x, so the camera glide is a real move.</summary>
    public const float Spacing = 12f;

    /// <summary>The radius of the stage's top.</summary>
    public const float StageRadius = 2.3f;

    /// <summary>How thick the stage's top is, down from y = 0.</summary>
    public const float StageThickness = 0.12f;

    /// <summary>How far the stage's rim reaches out beyond its top.</summary>
    public const float RimReach = 0.12f;

    /// <summary>The height of the rim's top; it runs under the stage's top.</summary>
    public const float RimTop = -0.1f;

    /// <summary>The height of the rim's bottom, the lowest part of the stage.</summary>
    public const float RimBottom = -0.3f;

    /// <summary>The name of the stage's top renderer.</summary>
    public const string StageName = "Stage";

    /// <summary>The name of the stage's edge renderer.</summary>
    public const string StageEdgeName = "Stage Edge";

    private const int BurstSeedBase = 7919;
    private const float HaloInner = 1.85f;
    private const float HaloOuter = 2.0f;
    private const int CrownJewels = 14;

    // The camera aims a little above the focus, which sets the level a little low on screen, clear of the title
    // and the strip above it.
    private static readonly Vector3 AimLift = new(0f, 0.5f, 0f);

    private static readonly Mesh HaloMesh = FlatRing.Create(HaloInner, HaloOuter);
    private static readonly Color BurstFade = Color.FromHex("#FF7A59").WithAlpha(0f);

    // A level described by the same data moves the same way at every load: its clip is keyed once a run and shared
    // by every later copy. A file read again (a live reload) is new data and gets a clip of its own.
    private static readonly ConditionalWeakTable<object, Dictionary<string, SharedClip>> SharedClips = new();

    private readonly LevelInfoSO _info;
    private readonly int _index;
    private SharedClip? _clip;
    private float _winTime;

    public LevelBuilder(SceneObject root, LevelInfoSO info, int index)
    {
        Root = root.Transform;
        _info = info;
        _index = index;
        Root.LocalPosition = new Vector3(index * Spacing, 0f, 0f);
        Clip = new LevelClip(Root);
    }

    /// <summary>Where the level of place <paramref name="index"/> stands in the row: its slot, which holds all it shows.</summary>
    public static (Vector3 Centre, float Radius) PlaceOf(int index) => (new Vector3(index * Spacing, 0f, 0f), Spacing);

    /// <summary>The level's root.</summary>
    public Transform Root { get; }

    /// <summary>The level's animation.</summary>
    public LevelClip Clip { get; }

    /// <summary>A lit primitive under <paramref name="parent"/> (the level's root when null).</summary>
    public SceneObject Piece(PrimitiveShape shape, string name, Color color, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, Transform? parent = null)
    {
        var piece = Primitives.Create(shape, name, parent ?? Root, color);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        piece.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return piece;
    }

    /// <summary>An empty object to turn or move a group of pieces about.</summary>
    public Transform Pivot(string name, Vector3 position, Transform? parent = null)
    {
        var pivot = new SceneObject(name, parent ?? Root).Transform;
        pivot.LocalPosition = position;
        return pivot;
    }

    /// <summary>The round stage every level stands on.</summary>
    public void Stage()
    {
        // The cylinder is 2 high, so its half height is its scale.
        var top = StageThickness / 2f;
        var rim = (RimTop - RimBottom) / 2f;
        var across = StageRadius * 2f;
        var look = EngineContext.Current.Find<StageLook>();
        Piece(PrimitiveShape.Cylinder, StageName, look?.Stage ?? StageColors.Themes[0].Stage, new Vector3(0f, -top, 0f), new Vector3(across, top, across));
        Piece(PrimitiveShape.Cylinder, StageEdgeName, look?.Edge ?? StageColors.Themes[0].Edge, new Vector3(0f, RimBottom + rim, 0f), new Vector3(across + (2f * RimReach), rim, across + (2f * RimReach)));
    }

    /// <summary>The level's outline, all a level needs before it is seen or reached into: the animation player on the
    /// level's clip and the level component with its winning moment. With <paramref name="motion"/>, the data the clip's
    /// curves come from, the clip is shared with every other level built from the same data.</summary>
    public GameLevel Outline(float winTime, object? motion = null)
    {
        _winTime = winTime;
        _clip = Shared(motion, Root.SceneObject.Name);
        var player = Root.SceneObject.AddComponent<AnimationPlayer>();
        player.AddState(_clip.Clip, isDefault: true);
        return Root.SceneObject.AddComponent<GameLevel>(l =>
        {
            l._levelInfo = _info;
            l._animator = player;
            l._winTime = winTime;
        });
    }

    /// <summary>Puts <paramref name="level"/> to sleep while the camera cannot see it, so a long row of levels costs only the few in view.</summary>
    public static void Sleeps(GameLevel level) => level.SceneObject.AddComponent<SleepGroup>(g => g.Radius = Spacing);

    /// <summary>Adds the camera pose looking at <paramref name="focus"/> from <paramref name="eye"/>, the burst at
    /// <paramref name="burstAt"/> in <paramref name="burstColor"/> and the win effects around the stage in
    /// <paramref name="glow"/> to the <paramref name="level"/> outlined, and keys its clip unless it is keyed already.</summary>
    public void Finish(GameLevel level, Vector3 focus, Vector3 eye, Vector3 burstAt, Color burstColor, Color glow)
    {
        var camera = Pivot("Camera Pose", eye);
        camera.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(focus + AimLift - eye), Vector3.UnitY);

        var burst = new SceneObject("Burst", Root).AddComponent<ParticleEmitter>(e =>
        {
            e.ConeAngle = 180f;
            e.SpeedMin = 2.5f;
            e.SpeedMax = 5.5f;
            e.Lifetime = 1.2f;
            e.ShapeRadius = 0.25f;
            e.Gravity = new Vector3(0f, -3f, 0f);
            e.StartSize = 0.2f;
            e.EndSize = 0.06f;
            e.StartColor = burstColor;
            e.EndColor = BurstFade;
            e.MaxParticles = 400;
        });
        burst.Reseed(BurstSeedBase + _index);
        burst.Transform.LocalPosition = burstAt;

        var effects = new SceneObject("Win Effects", Root);
        var halo = new SceneObject("Halo", effects.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        halo.AddComponent<MeshFilter>(f => f.SharedMesh = HaloMesh);
        halo.AddComponent<MeshRenderer>(r => r.Color = glow);
        var crown = Pivot("Crown", new Vector3(0f, 0.18f, 0f), effects.Transform);
        crown.SceneObject.AddComponent<Spinner>(s => s._speed = 40f);
        for (var i = 0; i < CrownJewels; i++)
        {
            var angle = MathF.Tau * i / CrownJewels;
            Piece(PrimitiveShape.Sphere, "Jewel", glow, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * HaloOuter,
                Vector3.One * 0.16f, parent: crown);
        }

        var sparkles = new SceneObject("Sparkles", effects.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.ConeAngle = 60f;
            e.SpeedMin = 0.6f;
            e.SpeedMax = 1.6f;
            e.Lifetime = 1.6f;
            e.Gravity = new Vector3(0f, 0.4f, 0f);
            e.ShapeRadius = 1.1f;
            e.StartSize = 0.09f;
            e.EndSize = 0.02f;
            e.StartColor = Color.FromHex("#FFF3C4");
            e.EndColor = glow.WithAlpha(0f);
            e.RateOverTime = 40f;
            e.MaxParticles = 200;
        });
        sparkles.Transform.LocalPosition = focus;
        sparkles.Play();
        effects.SetActive(false);

        _clip!.KeyWith(Clip, _winTime);

        // Everything a level shows stays inside its slot in the row, so a level two slots from the camera is left out whole.
        Root.SceneObject.AddComponent<RenderGroup>(g => g.Radius = Spacing);
        level._sparkles = sparkles;
        level._burst = burst;
        level._sparklesGO = effects;
        level._cameraPosition = camera;
    }

    // A clip keyed by the first level built from the data and shared by every other; without data, one of its own.
    private static SharedClip Shared(object? motion, string name)
    {
        if (motion is null)
        {
            return new SharedClip(new AnimationClip(name));
        }

        // Engines on other threads (a checker's trials) may build the same level at the same moment.
        var clips = SharedClips.GetOrCreateValue(motion);
        lock (clips)
        {
            if (!clips.TryGetValue(name, out var clip))
            {
                clip = new SharedClip(new AnimationClip(name));
                clips.Add(name, clip);
            }

            return clip;
        }
    }

    // A player reads its clip only once its level's parts are made, and making them keys the clip first, so a keyed
    // clip is never changed while anyone reads it.
    private sealed class SharedClip(AnimationClip clip)
    {
        private bool _keyed;

        public AnimationClip Clip { get; } = clip;

        public void KeyWith(LevelClip curves, float moment)
        {
            lock (this)
            {
                if (!_keyed)
                {
                    curves.BakeInto(Clip, moment);
                    _keyed = true;
                }
            }
        }
    }
}
