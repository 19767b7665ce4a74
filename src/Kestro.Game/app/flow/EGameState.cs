/*
 * Lists the states GameManager.GameState can take, from InMenu to EndGame.
 */
namespace Kestro;

public enum EGameState
{
    InMenu = 0,
    InGame = 1,
    BetweenGameFinisher = 2,
    Finisher = 3,
    EndGame = 4,
}
