/*
 * Selects which contact test and ray test a shape goes through.
 */
namespace Tessel.Engine;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
