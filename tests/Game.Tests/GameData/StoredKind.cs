/*
 * Sorts saved values by stored type; the member names are compared as text with those of
 * SavedKind.
 */
namespace Game.Tests.GameData;

internal enum StoredKind
{
    Int,
    Long,
    Bool,
    Float,
    Double,
    Text,
}
