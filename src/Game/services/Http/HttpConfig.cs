namespace Framework.Http;

/// <summary>One server group: its base address, port, time-out in seconds and its four handlers.</summary>
public readonly record struct HttpConfig(
    string ServerPath,
    int Port,
    int TimeOut,
    IRequestHandler RequestHandler,
    IMsgChannel MsgChannel,
    IRequestHeader RequestHeader,
    IResponseHandler ResponseHandler);
