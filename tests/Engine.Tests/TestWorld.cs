using Lanesplit.Testing;

namespace Lanesplit.Engine.Tests;

/// <summary>A fresh headless world with its data folder in a temporary directory.</summary>
public abstract class TestWorld(float frameDelta = 0.02f) : HeadlessTestWorld(frameDelta);
