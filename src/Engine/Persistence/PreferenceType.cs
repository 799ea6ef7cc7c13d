/*
 * Tags a preference's payload; PreferenceSchema maps each member to its stored code.
 */
namespace Ammoforge.Engine.Persistence;

public enum PreferenceType
{
    Int,
    Float,
    String,
}
