/*
 * Selects whether a WorldShape is measured by Radius or by Half.
 */
namespace Sugarwend.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
}
