/*
 * Pins the texts that HttpRequestData builds from its fields, the signature computed over them,
 * and the scheme that MapleHttpClient puts before an address. Each test makes its own data, so
 * nothing is shared and order does not matter.
 */
using Framework.Http;

namespace Glimmer.Game.Tests.Services.Http;

public sealed class HttpRequestDataTests
{
    [Fact]
    public void Fields_keep_their_first_place_and_a_repeated_key_takes_the_new_value()
    {
        var data = new HttpRequestData(HttpRequestType.GET);
        data.AddField("a", 1);
        data.AddField("b", "x");
        // Key a keeps the first place while its value goes from 1 to "2", so the expected texts
        // start with the newest value, not with b.
        data.AddField("a", "2");

        Assert.Equal("a=2&b=x", data.StringData());
        Assert.Equal("2x", data.ValueStringData());
        Assert.Equal([new("a", "2"), new("b", "x")], data.FormData());
        Assert.Equal(HttpRequestType.GET, data.RequestType);
    }

    [Fact]
    public void Without_fields_the_texts_are_empty_and_the_method_is_post()
    {
        var data = new HttpRequestData();

        Assert.Equal("", data.StringData());
        Assert.Equal("", data.ValueStringData());
        Assert.Equal(HttpRequestType.POST, data.RequestType);
    }

    [Fact]
    public void The_signature_is_the_lower_case_md_5_of_the_values_and_the_mixing_text()
    {
        var data = new HttpRequestData();
        data.AddField("n", 1);
        data.AddField("s", "x你好");

        var md5 = data.GetMD5("salt");

        // A fixed digest catches a change in value order, text encoding (the value holds non-ASCII
        // characters) or letter case.
        Assert.Equal("869c468194da3459a4fa9db25555ddf9", md5);
        Assert.Equal(32, md5.Length);
    }

    [Theory]
    [InlineData("127.0.0.1:80/api", "http://127.0.0.1:80/api")]
    [InlineData("example.org/x", "http://example.org/x")]
    [InlineData("http://a/b", "http://a/b")]
    [InlineData("HTTPS://a/b", "HTTPS://a/b")]
    [InlineData("proxy?to=https://a", "proxy?to=https://a")]
    [InlineData("", "http://")]
    public void An_address_without_a_scheme_gets_http(string address, string expected)
    {
        Assert.Equal(expected, MapleHttpClient.HttpCheck(address));
    }
}
