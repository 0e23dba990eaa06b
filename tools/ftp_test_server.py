#!/usr/bin/env python3
"""A small FTP server for the tests, on 127.0.0.1 only.

Serves one folder to one account (full rights) and, optionally, to a second account that may not append. Prints
"PORT <n>" once it listens (port 0 picks a free one), then serves until it is killed.
"""
import argparse
import sys

from pyftpdlib.authorizers import DummyAuthorizer
from pyftpdlib.handlers import FTPHandler, ThrottledDTPHandler
from pyftpdlib.servers import FTPServer


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("--root", required=True, help="folder served to the accounts")
    parser.add_argument("--user", required=True)
    parser.add_argument("--password", required=True)
    parser.add_argument("--port", type=int, default=0, help="0 picks a free port")
    parser.add_argument("--masquerade", help="address the server names in its PASV replies")
    parser.add_argument("--throttle", type=int, default=0, help="bytes per second on data connections (0: no limit)")
    parser.add_argument("--no-append-user", help="a second account that may not append, as name:password")
    args = parser.parse_args()

    authorizer = DummyAuthorizer()
    authorizer.add_user(args.user, args.password, args.root, perm="elradfmwMT")
    if args.no_append_user:
        name, _, password = args.no_append_user.partition(":")
        authorizer.add_user(name, password, args.root, perm="elradfmwMT".replace("a", ""))

    handler = type("Handler", (FTPHandler,), {})
    handler.authorizer = authorizer
    handler.banner = "Test server ready."
    handler.passive_ports = None
    # A refused login answers at once.
    handler.auth_failed_timeout = 0
    if args.masquerade:
        handler.masquerade_address = args.masquerade
    if args.throttle > 0:
        dtp = type("Dtp", (ThrottledDTPHandler,), {})
        dtp.read_limit = args.throttle
        dtp.write_limit = args.throttle
        handler.dtp_handler = dtp

    server = FTPServer(("127.0.0.1", args.port), handler)
    print("PORT %d" % server.address[1], flush=True)
    try:
        server.serve_forever(handle_exit=True)
    finally:
        server.close_all()
    return 0


if __name__ == "__main__":
    sys.exit(main())
