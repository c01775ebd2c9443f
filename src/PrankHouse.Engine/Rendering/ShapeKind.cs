namespace PrankHouse.Engine.Rendering;

/// <summary>Limb: a capsule narrowing downwards (sized as a capsule, x/z the top's width). Star: five points facing +z.</summary>
public enum ShapeKind { Box, Cylinder, Sphere, Capsule, Cone, Plane, Limb, Star }
