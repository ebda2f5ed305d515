namespace Quellbay.Game.State;

/// <summary>Tags by which the level controllers and the car's triggers find the parts of a level.</summary>
public static class LevelTags
{
    public const string SpawnPoint = "Spawn_Point";
    public const string FinishPoint = "Finish_Point";
    public const string AnimatorCamera = "Animator_camera";
    public const string FinishPoints = "Finish_Points";
    public const string Directions = "Directions";
    public const string FinishBig = "FinishBig";
    public const string FinishPointCustom = "Finish_Point_custom";
    public const string Hurdle = "Hurdle";
    public const string HurdleBig = "HurdleBig";
    public const string Mine = "mine";
    public const string Downcam = "downcam";
    public const string AnimationTrigger = "animationtrigger";
    public const string CamPoint = "campoint";
    /// <summary>The low wall round a lot: no hurdle (touching it costs nothing), but the sensors warn of it.</summary>
    public const string Boundary = "Boundary";
}
