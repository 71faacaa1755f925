namespace Game.Monetisation;

/// <summary>The remote configuration record, authored with the game and refreshed from the common XML.</summary>
public class Ad_Configs
{
}
