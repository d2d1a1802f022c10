using Microsoft.Extensions.Logging;
using Talvira.Server.Hosting;
using Talvira.Server.Rules;
using Talvira.Server.Storage;

namespace Talvira.Server.Worlds;

/// <summary>The services every part of the game logic shares.</summary>
public sealed record GameContext(
    ServerSettings Settings,
    IGameStore Store,
    IWorldRules WorldRules,
    IRuleBook RuleBook,
    TimeProvider Clock,
    ILoggerFactory LoggerFactory,
    PlaceWriter Places);
