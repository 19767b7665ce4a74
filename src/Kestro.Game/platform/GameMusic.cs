namespace Kestro;

/// <summary>The game's music loops: one under the menus, one under a run.</summary>
public enum GameMusic { Menu, Run }
