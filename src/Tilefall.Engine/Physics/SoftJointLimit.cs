namespace Tilefall.Engine;

/// <summary>An angular limit of a joint, in degrees, with how it bounces and how early it engages.</summary>
public struct SoftJointLimit
{
    public float Limit;
    public float Bounciness;
    public float ContactDistance;
}

/// <summary>The spring that pulls a joint back inside its limits: stiffer springs give harder limits.</summary>
public struct SoftJointLimitSpring
{
    public float Spring;
    public float Damper;
}
