namespace ArcLane.Engine.Particles;

/// <summary>Where particles are born and which way they fly. Cone and hemisphere open along the object's up axis.</summary>
public enum EmissionShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying straight out from its centre.</summary>
    Sphere,

    /// <summary>Inside the upper half of the ball, flying out and upward.</summary>
    Hemisphere,

    /// <summary>On a disc of the shape radius, flying up within the cone angle.</summary>
    Cone,
}
