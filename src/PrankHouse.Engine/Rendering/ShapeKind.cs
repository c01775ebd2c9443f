namespace PrankHouse.Engine.Rendering;

/// <summary>
/// Limb: a capsule narrowing downwards (sized as a capsule, x/z the top's width). Star: five points facing +z.
/// Skirt: a cone cut off at <see cref="ShapeProportions.SkirtTop"/> of its hem (sized as a cone, x/z the hem's width).
/// </summary>
public enum ShapeKind { Box, Cylinder, Sphere, Capsule, Cone, Plane, Limb, Star, Skirt }
