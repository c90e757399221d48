/*
 * Times adding, multiplying and formatting a BigNumber; the operands are built once in fields, so
 * a measured call does one operation and returns its result.
 */
using BenchmarkDotNet.Attributes;

[MemoryDiagnoser]
public class BigNumberBenchmarks
{
    private readonly BigNumber _a = new(123456.7f);
    private readonly BigNumber _b = new BigNumber(98.76f) * new BigNumber(1_000_000);
    private readonly BigNumber _shown = new BigNumber(1.2345f) * new BigNumber(1_000_000_000) * 1_000_000f;

    [Benchmark]
    public BigNumber Add() => _a + _b;

    [Benchmark]
    public BigNumber Multiply() => _a * _b;

    [Benchmark]
    public string ToStringWithUnit() => _shown.ToString();
}
