/*
 * Names three spline kinds by explicit numbers, which reordering the members leaves unchanged.
 */
namespace Curve;

public enum SplineMode
{
    Hermite = 0,
    Catmull_Rom = 1,
    CentripetalCatmull_Rom = 2,
}
