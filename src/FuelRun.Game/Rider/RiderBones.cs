namespace FuelRun.Game.Rider;

/// <summary>The rider skeleton's bone names, parents first (the order the figure lists them in).</summary>
public static class RiderBones
{
    public const string Pelvis = "Pelvis", Chest = "Chest", Head = "Head";
    public const string UpperArmL = "UpperArmL", ForearmL = "ForearmL", HandL = "HandL";
    public const string UpperArmR = "UpperArmR", ForearmR = "ForearmR", HandR = "HandR";
    public const string ThighL = "ThighL", ShinL = "ShinL", FootL = "FootL";
    public const string ThighR = "ThighR", ShinR = "ShinR", FootR = "FootR";

    public static readonly string[] All =
    {
        Pelvis, Chest, Head, UpperArmL, ForearmL, HandL, UpperArmR, ForearmR, HandR, ThighL, ShinL, FootL, ThighR, ShinR, FootR,
    };
}
