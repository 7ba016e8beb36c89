/*
 * Forms one entry of GameCfgMgr's JSON list; either string may be null.
 */
using System.Text.Json.Serialization;

/// <summary>One saved-game record.</summary>
public sealed class GameCfg
{
    [JsonPropertyOrder(0)]
    public string? name;

    [JsonPropertyOrder(1)]
    public string? saveTime;
}
