/*
 * Written to the store as each entry's type byte, so renumbering breaks existing files.
 */
namespace Spirehop.Engine.Settings;

public enum SettingsValueType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
