namespace Marrowdale.Game.Tests.Tables;

/// <summary>The data tests share the one process-wide engine context, so they run one after another.</summary>
[CollectionDefinition("Data tables")]
public class DataTablesCollection
{
}
