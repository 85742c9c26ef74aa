/*
 * Compares two vectors by distance, passing below 1e-4, so rounding in normalised directions is
 * tolerated.
 */
using System.Numerics;

namespace Drovik.Game.Tests.Scripts.Battle.AI.FormationAI;

internal static class FormationAIAssert
{
    public static void Close(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
