/*
 * Tells callers of StoreFile.Read whether entries were decoded, which only Good means.
 */
namespace Spirehop.Engine.Settings;

internal enum StoreFileStatus
{
    Missing,
    Good,
    Bad,
}
