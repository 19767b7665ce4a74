namespace Kestro;

/// <summary>The game's short sound effects.</summary>
public enum GameSound { ButtonClick, GemPicked, Win, Lose, PortalTaken, MemberLost, CannonShot, BlockFell }
