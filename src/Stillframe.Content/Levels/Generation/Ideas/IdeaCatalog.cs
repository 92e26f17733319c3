namespace Stillframe.Content.Levels.Generation.Ideas;

/// <summary>Every idea the generator composes from, in a fixed order: a level's idea is named by its place here.</summary>
internal static class IdeaCatalog
{
    public static readonly LevelIdea[] All =
    [
        new MeetIdea(), new StackIdea(), new BridgeIdea(), new SlotIdea(), new RingIdea(), new CupIdea(),
        new HoopIdea(), new SeesawIdea(), new DialIdea(), new BeamIdea(), new DoorIdea(),
        new ClockIdea(), new ScalesIdea(), new DrawbridgeIdea(), new GearsIdea(), new KeyIdea(), new PlanetsIdea(),
        new LampIdea(), new SnowmanIdea(), new RocketIdea(), new SignalIdea(), new WindmillIdea(), new ChestIdea(),
        new TrainIdea(), new CannonIdea(), new ArchIdea(), new BellIdea(), new WallIdea(), new SunsetIdea(), new BirdhouseIdea(),
    ];
}
