using Spirehop.Engine.Cameras;

namespace Spirehop.Content.Levels;

/// <summary>The level's three virtual cameras.</summary>
public sealed record CameraRig(VirtualCamera Intro, VirtualCamera Game, VirtualCamera End);
