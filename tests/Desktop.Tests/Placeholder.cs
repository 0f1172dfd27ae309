/*
 * Holds one empty test that passes as long as it runs.
 */
namespace Desktop.Tests;
public class Placeholder { [Fact] public void Ok() { } }
