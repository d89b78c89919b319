/*
 * Binds CharacterData rows, keyed by CharacterId, to the table named Character.
 */
using BrenFramework.Game;

/// <summary>The character table ("Character").</summary>
public sealed class CharacterDataManager : TableManager<CharacterData, CharacterDataManager>
{
    public override string TableName => "Character";
}
