namespace Outbreak.Game.Content;

/// <summary>How a gun's scope view works.</summary>
public enum GunScope
{
    /// <summary>Iron sights: aiming only moves the camera over the shoulder.</summary>
    None = 0,

    /// <summary>The gun carries its own zoom camera behind the scope.</summary>
    OwnZoomCamera = 1,

    /// <summary>The aim display's scope camera looks out from the gun's scope point.</summary>
    CanvasScopeCamera = 2,
}
