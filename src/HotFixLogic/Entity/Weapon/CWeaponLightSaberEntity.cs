namespace HotFixLogic.Entity;

/// <summary>The light saber: like the carrot cannon, a still weapon shooting from "ShotPos".</summary>
public sealed class CWeaponLightSaberEntity : CWeaponCarrotEntity
{
}
