namespace PrankHouse.Engine.Rendering;

public enum ShapeKind { Box, Cylinder, Sphere, Capsule, Cone, Plane }
