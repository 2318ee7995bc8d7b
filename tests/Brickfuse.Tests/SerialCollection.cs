/*
 * Keeps test classes marked "Serial" from running in parallel with others.
 */
namespace Brickfuse.Tests;

[CollectionDefinition("Serial", DisableParallelization = true)]
public sealed class SerialCollection { }
